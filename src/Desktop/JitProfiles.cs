using System.Runtime;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Multi-core JIT: the methods compiled at the last start are compiled again on spare cores ahead of their first
/// call (the window's first frame comes some 80 ms sooner). The command line keeps a profile of its own, begun
/// before it is parsed, so that its parsing is compiled ahead too (some 20 ms); the run's profile takes over once
/// the command line is read. Profiles live in the data folder once there is one.
/// </summary>
internal static class JitProfiles
{
    // A window and a headless run compile different code, so each keeps its own profile.
    public const string Window = "startup.jitprofile";
    public const string Headless = "headless.jitprofile";
    private const string CommandLine = "command-line.jitprofile";

    private static string? root;

    /// <summary>
    /// Begins the command line's profile in the data folder the arguments name. Only <c>--data-dir DIR</c>,
    /// <c>--data-dir=DIR</c> and <c>--headless</c> are looked at, before the parser checks anything: a form this
    /// misses only puts the command line's profile in another folder.
    /// </summary>
    public static void StartCommandLine(IReadOnlyList<string> args)
    {
        var (named, headless) = Glance(args);
        try
        {
            Start(DataFolder.Resolve(named, useDefault: !headless), CommandLine);
        }
        catch (DataFolderException)
        {
            // The parser says why, in its own words.
        }
    }

    /// <summary>The data folder the arguments name, if any, and whether they ask for a headless run.</summary>
    internal static (string? Named, bool Headless) Glance(IReadOnlyList<string> args)
    {
        string? named = null;
        var headless = false;
        var prefix = DataFolder.CommandLineOption + "=";
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == DataFolder.CommandLineOption && i + 1 < args.Count)
            {
                named = args[++i];
            }
            else if (args[i].StartsWith(prefix, StringComparison.Ordinal))
            {
                named = args[i][prefix.Length..];
            }
            else if (args[i] == "--headless")
            {
                headless = true;
            }
        }

        return (named, headless);
    }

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

        // The runtime keeps the first folder it is given: after a guess at the command line that named another
        // folder, the command line's profile ends and this run records none.
        ProfileOptimization.StartProfile(root == folder ? profile : null);
    }
}
