using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// What the command line asked for; <paramref name="DataFolder"/> is absolute, or null for a record kept in memory.
/// <paramref name="Players"/> above 0 plays a party of that many autopilot persons.
/// </summary>
internal sealed record LaunchOptions(
    string Scene,
    string? DataFolder,
    int? Seed,
    bool Headless,
    float Seconds,
    string? ScreenshotPath,
    int Frames,
    AdSettings? Ads,
    bool Autoplay = false,
    string? Replay = null,
    int Players = 0,
    GraphicsLevel? Graphics = null,
    bool Stats = false,
    bool Uncapped = false);
