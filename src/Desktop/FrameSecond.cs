using System.Globalization;
using System.Text;
using System.Text.Unicode;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>One second of frames: their rate and the average time per frame, of it in the tick and in the draw.</summary>
public readonly record struct FrameSecond(double FramesPerSecond, double FrameMilliseconds, double TickMilliseconds, double DrawMilliseconds)
{
    /// <summary>Writes the stats line into <paramref name="destination"/> without allocating; false if it does not fit.</summary>
    public bool TryWrite(Span<byte> destination, GraphicsLevel quality, out int written) =>
        Utf8.TryWrite(destination, CultureInfo.InvariantCulture,
            $"stats: fps={FramesPerSecond:0} frame={FrameMilliseconds:0.0}ms tick={TickMilliseconds:0.0}ms draw={DrawMilliseconds:0.0}ms quality={GraphicsSetting.Name(quality)}",
            out written);

    /// <summary>The line <c>--stats</c> prints, e.g. <c>stats: fps=60 frame=16.7ms tick=1.2ms draw=6.0ms quality=fast</c>.</summary>
    public string Line(GraphicsLevel quality)
    {
        Span<byte> buffer = stackalloc byte[160];
        return TryWrite(buffer, quality, out var written) ? Encoding.UTF8.GetString(buffer[..written]) : "";
    }
}
