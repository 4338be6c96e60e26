namespace TossParty.Platform;

/// <summary>Where the game keeps what it writes between launches. The folder is always absolute.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOSSPARTY_DATA_DIR";
    public const string CommandLineOption = "--data-dir";

    /// <summary>
    /// The command-line folder if given (from the current folder when relative), else <c>TOSSPARTY_DATA_DIR</c>
    /// (absolute), else, when <paramref name="useDefault"/>, the XDG data home's <c>tossparty</c>; otherwise null.
    /// </summary>
    /// <exception cref="DataFolderException">A folder was named but cannot be used, or the default has no home to live in.</exception>
    public static string? Resolve(string? cliOverride, bool useDefault) =>
        Resolve(cliOverride, useDefault, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.CurrentDirectory);

    /// <param name="home">The user's home as <see cref="Environment.GetFolderPath(Environment.SpecialFolder)"/> gives it: empty when it does not exist.</param>
    internal static string? Resolve(string? cliOverride, bool useDefault, Func<string, string?> environment, string home, string currentFolder)
    {
        if (cliOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(cliOverride))
            {
                throw new DataFolderException($"{CommandLineOption} needs a folder.");
            }

            return NotAFile(Path.GetFullPath(cliOverride, currentFolder), CommandLineOption);
        }

        string? own = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own))
        {
            // A relative folder in the environment would move with wherever the game happens to be started.
            if (!Path.IsPathRooted(own))
            {
                throw new DataFolderException($"{EnvironmentVariable} must be an absolute folder, not {Printable.Quote(own)}.");
            }

            return NotAFile(Path.GetFullPath(own), EnvironmentVariable);
        }

        if (!useDefault)
        {
            return null;
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), "tossparty");
        }

        // A home of "/" is the system's root, where no user may keep anything.
        if (!Path.IsPathRooted(home) || Path.GetFullPath(home) == Path.GetPathRoot(Path.GetFullPath(home)))
        {
            throw new DataFolderException(
                $"there is no home folder to keep the player record in (HOME is unset, relative, missing or the root); give {CommandLineOption} DIR or set {EnvironmentVariable} to an absolute folder.");
        }

        return Path.Combine(Path.GetFullPath(home), ".local", "share", "tossparty");
    }

    private static string NotAFile(string folder, string source) =>
        File.Exists(folder) ? throw new DataFolderException($"{source} names a file, not a folder: {Printable.Quote(folder)}.") : folder;
}
