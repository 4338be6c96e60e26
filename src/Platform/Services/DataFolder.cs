namespace TossParty.Platform;

/// <summary>Where the game keeps what it writes between launches.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOSSPARTY_DATA_DIR";

    /// <summary>The command-line folder if given, else <c>TOSSPARTY_DATA_DIR</c>, else the XDG data home's <c>tossparty</c>.</summary>
    public static string Resolve(string? cliOverride) =>
        Resolve(cliOverride, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? cliOverride, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(cliOverride))
        {
            return cliOverride;
        }
        string? own = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own))
        {
            return own;
        }
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        string dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "tossparty");
    }
}
