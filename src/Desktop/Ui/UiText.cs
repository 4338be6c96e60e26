using System.Numerics;
using System.Text;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Draws and measures text through one reusable UTF-8 buffer, so drawing a label allocates nothing.</summary>
internal sealed unsafe class UiText(Font font, bool isDefault)
{
    private byte[] buffer = new byte[256];
    private Texture2D? mipmapped;
    private bool smooth = true;
    private LineAtlas? lines;

    /// <summary>
    /// Text blended between its two nearest mipmaps, or (for the fast graphics level) read from the nearest one only:
    /// outlined text is drawn six times over, and software GL pays for every texel it reads.
    /// </summary>
    public bool Smooth
    {
        get => smooth;
        set
        {
            if (value != smooth && mipmapped is { } atlas)
            {
                Raylib.SetTextureFilter(atlas, value ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            }

            if (value != smooth)
            {
                lines?.Clear();
            }

            smooth = value;
        }
    }

    /// <summary>Outlined lines that stay the same drawn as one quad each from a texture (see <see cref="LineAtlas"/>).</summary>
    public bool CacheLines
    {
        get => lines is not null;
        set
        {
            if (value && lines is null)
            {
                lines = new LineAtlas();
            }
            else if (!value && lines is not null)
            {
                lines.Dispose();
                lines = null;
            }
        }
    }

    /// <summary>Call once a frame before any text, with nothing transformed and no render texture in use.</summary>
    public void BeginFrame() => lines?.BeginFrame(this);

    /// <summary>The loaded font's mipmaps, once (see <see cref="FontLoader.AddMipmaps"/>); raylib's own font has none to make.</summary>
    public void AddMipmaps()
    {
        if (!isDefault)
        {
            var atlas = FontLoader.AddMipmaps(font);
            mipmapped = atlas;
            lines?.Clear();
            if (!smooth)
            {
                Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
            }
        }
    }

    /// <summary>Width of one line at a pixel size.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        fixed (byte* p = Encode(line))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    /// <summary>Draws text aligned in a pixel rectangle; lines break at '\n'.</summary>
    public void Draw(string text, UiRect rect, float size, TextAnchor alignment, Color color, bool outline)
    {
        if (text.Length == 0 || size < 1f || color.A == 0)
        {
            return;
        }

        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = rect.Y + (row * (rect.Height - (lines * size)) / 2f);
        var rest = text.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            var width = Measure(line, size);
            var x = rect.X + (column * (rect.Width - width) / 2f);
            DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color, outline);
            if (cut < 0)
            {
                break;
            }

            rest = rest[(cut + 1)..];
            y += size;
        }
    }

    /// <summary>One line from its top-left corner; the outline is a soft dark ring and a drop shadow.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 position, float size, Color color, bool outline)
    {
        if (!outline || lines is null || !lines.TryDraw(line, position, size, color))
        {
            DrawGlyphs(line, position, size, color, outline);
        }
    }

    /// <summary>A line glyph by glyph, never from the texture of lines.</summary>
    public void DrawGlyphs(ReadOnlySpan<char> line, Vector2 position, float size, Color color, bool outline)
    {
        var spacing = Spacing(size);
        fixed (byte* p = Encode(line))
        {
            var s = (sbyte*)p;
            if (outline)
            {
                var r = MathF.Max(1f, size / 18f);
                var shade = new Color((byte)10, (byte)12, (byte)20, (byte)(color.A * 0.55f));
                // Four diagonal copies read as a ring at these sizes and cost half of eight.
                Raylib.DrawTextEx(font, s, position + new Vector2(0, r * 1.8f), size, spacing, shade);
                Raylib.DrawTextEx(font, s, position + new Vector2(-r, -r), size, spacing, shade);
                Raylib.DrawTextEx(font, s, position + new Vector2(r, -r), size, spacing, shade);
                Raylib.DrawTextEx(font, s, position + new Vector2(-r, r), size, spacing, shade);
                Raylib.DrawTextEx(font, s, position + new Vector2(r, r), size, spacing, shade);
            }

            Raylib.DrawTextEx(font, s, position, size, spacing, color);
        }
    }

    // raylib's own font needs room between glyphs; a real font's advances already include it.
    private float Spacing(float size) => isDefault ? size / 10f : 0f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(text, buffer);
        buffer[count] = 0;
        return buffer;
    }
}
