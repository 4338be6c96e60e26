using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>What the command line asked for; <paramref name="DataFolder"/> is absolute, or null for a record kept in memory.</summary>
internal sealed record LaunchOptions(
    string Scene,
    string? DataFolder,
    int? Seed,
    bool Headless,
    float Seconds,
    string? ScreenshotPath,
    int Frames,
    AdSettings? Ads,
    GraphicsLevel? Graphics = null,
    bool Stats = false,
    bool Uncapped = false);
