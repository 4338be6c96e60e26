using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>
/// Which drawn lines of text have settled enough to be drawn once into a texture and then copied as one quad: a line
/// (its text, size and colour) seen on <see cref="FramesToSettle"/> frames waits in <see cref="Pending"/> to be placed
/// and drawn; one unseen for <see cref="FramesToForget"/> frames is forgotten. Text that changes every frame (a
/// counter, a fading label) never settles, and tracking it keeps no string. Decides only: the texture is the caller's.
/// </summary>
internal sealed class LineCache(int width, int height)
{
    public const int FramesToSettle = 8;
    public const int FramesToForget = 120;

    /// <summary>Lines tracked at most; past it new ones are drawn as they are until old ones are forgotten.</summary>
    public const int MaxLines = 512;

    private readonly Dictionary<LineKey, Line> lines = [];
    private readonly List<LineKey> pending = [];
    private readonly ShelfPacker packer = new(width, height);
    private int frame;

    /// <summary>Settled lines still to be placed and drawn into the texture.</summary>
    public IReadOnlyList<LineKey> Pending => pending;

    /// <summary>Call once a frame before the lines are drawn; drops lines not seen for a while.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 30 != 0)
        {
            return;
        }

        foreach (var (key, line) in lines)
        {
            if (frame - line.LastFrame > FramesToForget)
            {
                lines.Remove(key);
            }
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (!lines.ContainsKey(pending[i]))
            {
                pending.RemoveAt(i);
            }
        }
    }

    /// <summary>Notes that a line is drawn this frame; true with its place in the texture once it has been drawn there.</summary>
    public bool TryGet(ReadOnlySpan<char> text, float size, Color color, out LineSlot slot)
    {
        slot = default;
        var key = new LineKey(string.GetHashCode(text), text.Length, size, (uint)((color.R << 24) | (color.G << 16) | (color.B << 8) | color.A));
        if (!lines.TryGetValue(key, out var line))
        {
            if (lines.Count >= MaxLines)
            {
                return false;
            }

            line = new Line { LastFrame = frame - 1 };
        }

        if (line.Text is { } known && !text.SequenceEqual(known))
        {
            // Another text with the same hash: it is drawn as it is.
            return false;
        }

        if (line.LastFrame != frame)
        {
            line.LastFrame = frame;
            line.Seen++;
            if (line.Seen == FramesToSettle)
            {
                line.Text = text.ToString();
                pending.Add(key);
            }
        }

        lines[key] = line;
        slot = line.Slot;
        return line.Placed;
    }

    /// <summary>The text of a tracked line that has settled.</summary>
    public string TextOf(LineKey key) => lines[key].Text!;

    /// <summary>
    /// Finds room for a pending line's w×h pixels and takes it out of <see cref="Pending"/>; the caller draws it there
    /// before the next <see cref="TryGet"/>. When the texture is full, <see cref="Clear"/> and start over.
    /// </summary>
    public LinePlacement TryPlace(LineKey key, int w, int h, out LineSlot slot)
    {
        slot = default;
        var line = lines[key];
        if (w > width || h > height)
        {
            // Never fits: stays drawn as it is (and tracked, so it does not settle again).
            pending.Remove(key);
            return LinePlacement.TooBig;
        }

        if (!packer.TryPlace(w, h, out var x, out var y))
        {
            return LinePlacement.Full;
        }

        pending.Remove(key);
        line.Slot = slot = new LineSlot(x, y, w, h);
        line.Placed = true;
        lines[key] = line;
        return LinePlacement.Placed;
    }

    /// <summary>Forgets every line and frees the whole texture; lines still drawn settle again.</summary>
    public void Clear()
    {
        lines.Clear();
        pending.Clear();
        packer.Clear();
    }

    private struct Line
    {
        public string? Text;
        public int Seen;
        public int LastFrame;
        public bool Placed;
        public LineSlot Slot;
    }
}
