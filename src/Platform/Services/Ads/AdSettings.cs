using System.Globalization;

namespace TossParty.Platform;

/// <summary>
/// How the simulated ad network behaves: seconds until a request is answered, the share of requests that
/// get an ad, the length of a rewarded video, and whether it acts as if there were no connection.
/// </summary>
public sealed record AdSettings(float LoadDelay = 1f, float FillRate = 0.9f, float VideoSeconds = 6f, bool Offline = false)
{
    public const string EnvironmentVariable = "TOSSPARTY_ADS";

    public const string Usage = "delay=SECONDS, fill=0..1, video=SECONDS, offline, none (fill=0), slow (delay=4), always (fill=1, delay=0)";

    public static AdSettings Default { get; } = new();

    /// <summary>
    /// Reads a comma-separated list such as "fill=0.5,delay=2" or "slow,video=10"; later items override
    /// earlier ones and an empty text gives the defaults. Throws <see cref="FormatException"/> naming the bad item,
    /// escaped and cut short (see <see cref="Printable"/>).
    /// </summary>
    public static AdSettings Parse(string? spec)
    {
        var settings = Default;
        foreach (var raw in (spec ?? "").Split(','))
        {
            var item = raw.Trim().ToLowerInvariant();
            var eq = item.IndexOf('=');
            var key = eq < 0 ? item : item[..eq].Trim();
            var value = eq < 0 ? null : item[(eq + 1)..].Trim();
            settings = (key, value) switch
            {
                ("", null) => settings,
                ("offline", null) => settings with { Offline = true },
                ("none", null) => settings with { FillRate = 0f },
                ("slow", null) => settings with { LoadDelay = 4f },
                ("always", null) => settings with { FillRate = 1f, LoadDelay = 0f },
                ("delay", { } v) => settings with { LoadDelay = Number(raw, v, 0f, 3600f) },
                ("fill", { } v) => settings with { FillRate = Number(raw, v, 0f, 1f) },
                ("video", { } v) => settings with { VideoSeconds = Number(raw, v, 0.1f, 3600f) },
                _ => throw new FormatException($"unknown ad setting {Printable.Quote(raw.Trim())} (use {Usage})"),
            };
        }

        return settings;
    }

    private static float Number(string item, string value, float min, float max)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        throw new FormatException($"ad setting {Printable.Quote(item.Trim())} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }
}
