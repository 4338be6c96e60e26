using System.Diagnostics;
using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>
/// The F3 overlay: frames per second, the time from one frame to the next, and how long the tick and the draw
/// took, averaged over half a second. Written into a fixed buffer, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class FrameStats
{
    private const int FontSize = 20;
    private const int Margin = 8;
    private static readonly long Period = Stopwatch.Frequency / 2;
    private static readonly Color Backdrop = new(0, 0, 0, 170);

    private readonly byte[] text = new byte[128];
    private long periodStart;
    private long tickTicks;
    private long drawTicks;
    private int frames;
    private int textWidth;

    public bool Visible { get; set; }

    /// <summary>One frame's timestamps: its start, the end of its tick, the end of its draw.</summary>
    public void Record(long started, long ticked, long drawn)
    {
        if (frames > 0 && started - periodStart >= Period)
        {
            Publish(started - periodStart);
        }

        if (frames == 0)
        {
            periodStart = started;
        }

        frames++;
        tickTicks += ticked - started;
        drawTicks += drawn - ticked;
    }

    public void Draw()
    {
        if (!Visible || textWidth == 0)
        {
            return;
        }

        Raylib.DrawRectangle(Margin, Margin, textWidth + (2 * Margin), FontSize + Margin, Backdrop);
        fixed (byte* line = text)
        {
            Raylib.DrawText((sbyte*)line, 2 * Margin, Margin + (Margin / 2), FontSize, Color.White);
        }
    }

    private void Publish(long elapsed)
    {
        var ms = 1000.0 / Stopwatch.Frequency;
        if (Utf8.TryWrite(text.AsSpan(0, text.Length - 1), CultureInfo.InvariantCulture,
            $"{frames * (double)Stopwatch.Frequency / elapsed:0} fps  frame {elapsed * ms / frames:0.0} ms  tick {tickTicks * ms / frames:0.0} ms  draw {drawTicks * ms / frames:0.0} ms",
            out var written))
        {
            text[written] = 0;
            fixed (byte* line = text)
            {
                textWidth = Raylib.MeasureText((sbyte*)line, FontSize);
            }
        }

        frames = 0;
        tickTicks = 0;
        drawTicks = 0;
    }
}
