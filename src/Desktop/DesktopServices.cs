using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>The one place the executable builds its services and picks its folders.</summary>
internal static class DesktopServices
{
    public const string DataDirVariable = "TOSSPARTY_DATA_DIR";

    /// <summary>Services of a windowed run.</summary>
    // Stand-in until the SQLite record and its data-folder rules arrive: nothing is kept between runs yet.
    public static Services ForWindow() => new() { Record = new InterimPlayerRecord() };

    /// <summary>Services of a headless run: a record that lives only in memory.</summary>
    public static Services ForHeadless() => new() { Record = new InterimPlayerRecord() };

    /// <summary>Where F12 screenshots go: the data folder when one is named, else the working directory (null).</summary>
    public static string? ScreenshotFolder(string? dataDir)
    {
        var folder = dataDir ?? Environment.GetEnvironmentVariable(DataDirVariable);
        return string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);
    }
}
