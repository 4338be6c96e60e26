using System.Runtime;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Multi-core JIT: the methods compiled at the last start are compiled again on spare cores ahead of their first
/// call (the window's first frame comes some 80 ms sooner). The profile begins once the command line is read, in
/// the data folder it names, if any.
/// </summary>
internal static class JitProfiles
{
    // A window and a headless run compile different code, so each keeps its own profile.
    public const string Window = "startup.jitprofile";
    public const string Headless = "headless.jitprofile";

    private static string? root;

    /// <summary>Begins <paramref name="profile"/> in <paramref name="folder"/> if it exists, ending the one before.</summary>
    public static void Start(string? folder, string profile)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        if (root is null)
        {
            root = folder;
            ProfileOptimization.SetProfileRoot(folder);
        }

        // The runtime keeps the first folder it is given: a later launch in the same process (the tests run many)
        // in another folder records none.
        ProfileOptimization.StartProfile(root == folder ? profile : null);
    }
}
