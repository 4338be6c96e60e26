/*
 * Show formats and measures the line once per new second, and Draw only paints the stored bytes
 * and width, so nothing appears until a Show has succeeded.
 */
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The F3 overlay: the last second's stats line. Written into a fixed buffer, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class FrameStats
{
    private const int FontSize = 20;
    private const int Margin = 8;
    private static readonly Color Backdrop = new(0, 0, 0, 170);

    private readonly byte[] text = new byte[160];
    private int textWidth;

    public bool Visible { get; set; }

    public void Show(FrameSecond second, GraphicsLevel quality)
    {
        // Holding back the last byte leaves room for the terminating zero raylib reads up to, even
        // after a 159-byte line.
        if (second.TryWrite(text.AsSpan(0, text.Length - 1), quality, out var written))
        {
            text[written] = 0;
            fixed (byte* line = text)
            {
                textWidth = Raylib.MeasureText((sbyte*)line, FontSize);
            }
        }
    }

    public void Draw()
    {
        if (!Visible || textWidth == 0)
        {
            return;
        }

        // Text starts at (16, 12) inside a box from (8, 8), leaving 8 pixels at each side and 4
        // above and below.
        Raylib.DrawRectangle(Margin, Margin, textWidth + (2 * Margin), FontSize + Margin, Backdrop);
        fixed (byte* line = text)
        {
            Raylib.DrawText((sbyte*)line, 2 * Margin, Margin + (Margin / 2), FontSize, Color.White);
        }
    }
}
