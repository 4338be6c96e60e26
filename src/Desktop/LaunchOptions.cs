using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions(
    string Scene,
    string? DataDir,
    int? Seed,
    bool Headless,
    float Seconds,
    string? ScreenshotPath,
    int Frames,
    AdSettings? Ads);
