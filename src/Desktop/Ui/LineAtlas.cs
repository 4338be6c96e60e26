using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Native;

namespace TossParty.Desktop;

/// <summary>
/// Outlined lines of text that stay the same, drawn once into one texture and then copied as a single quad: drawn
/// as they are, each glyph is six quads through raylib's batch, which software GL pays for on the main thread.
/// <see cref="LineCache"/> decides which lines and where.
/// </summary>
internal sealed class LineAtlas : IDisposable
{
    private const int Side = 1024;

    // GL blend factors and equation.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private readonly LineCache cache = new(Side, Side);
    private readonly List<(LineKey Key, LineSlot Slot)> placed = [];
    private RenderTexture2D? texture;
    private bool stale;
    private byte[] pixels = [];

    /// <summary>Pixels left around a line for its outline and for glyphs reaching past the line's box.</summary>
    public static int Margin(float size) => (int)MathF.Ceiling((size * 0.2f) + (MathF.Max(1f, size / 18f) * 1.8f)) + 1;

    /// <summary>Call at the start of the UI pass, with nothing transformed: draws the lines that settled since the last frame.</summary>
    public void BeginFrame(UiText text)
    {
        cache.NextFrame();
        while (cache.Pending.Count > 0)
        {
            var key = cache.Pending[0];
            var margin = Margin(key.Size);
            var w = (int)MathF.Ceiling(text.Measure(cache.TextOf(key), key.Size)) + (2 * margin);
            var h = (int)MathF.Ceiling(key.Size) + (2 * margin);
            var placement = cache.TryPlace(key, w, h, out var slot);
            if (placement == LinePlacement.Full)
            {
                // Start again empty; the lines still drawn settle again.
                Clear();
                break;
            }

            if (placement == LinePlacement.Placed)
            {
                placed.Add((key, slot));
            }
        }

        if (placed.Count == 0 && !stale)
        {
            return;
        }

        var target = texture ??= Load();
        Raylib.BeginTextureMode(target);
        if (stale)
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            stale = false;
        }

        // The texture keeps colour times coverage and the coverage itself, so the copies of the outline stack as on screen.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (key, slot) in placed)
        {
            var margin = Margin(key.Size);
            text.DrawGlyphs(cache.TextOf(key), new Vector2(slot.X + margin, slot.Y + margin), key.Size, ColorOf(key.Rgba), true);
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        foreach (var (_, slot) in placed)
        {
            Straighten(target.Texture, slot);
        }

        Raylib.EndTextureMode();
        placed.Clear();
    }

    /// <summary>Draws a line from the texture if it is there, its box's top-left corner at <paramref name="position"/>.</summary>
    public bool TryDraw(ReadOnlySpan<char> line, Vector2 position, float size, Color color)
    {
        if (!cache.TryGet(line, size, color, out var slot) || texture is not { } target)
        {
            return false;
        }

        var margin = Margin(size);
        var source = new Rectangle(slot.X, Side - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTextureRec(target.Texture, source, new Vector2(MathF.Round(position.X) - margin, MathF.Round(position.Y) - margin), Color.White);
        return true;
    }

    /// <summary>Forgets every line; the texture is emptied on the next frame.</summary>
    public void Clear()
    {
        cache.Clear();
        placed.Clear();
        stale = texture is not null;
    }

    public void Dispose()
    {
        if (texture is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            texture = null;
        }
    }

    private static RenderTexture2D Load()
    {
        var target = Raylib.LoadRenderTexture(Side, Side);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return target;
    }

    private static Color ColorOf(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>
    /// Divides a slot's colour by its coverage so the UI's usual blending draws it as the lines would be drawn
    /// straight onto the screen. The slot is read where GL keeps it, rows from the bottom up, and written back there.
    /// </summary>
    private void Straighten(Texture2D target, LineSlot slot)
    {
        var bytes = slot.Width * slot.Height * 4;
        if (pixels.Length < bytes)
        {
            pixels = new byte[bytes];
        }

        var y = Side - slot.Y - slot.Height;
        if (!GlReadPixels.Read(slot.X, y, slot.Width, slot.Height, pixels))
        {
            return;
        }

        for (var i = 0; i < bytes; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            for (var c = i; c < i + 3; c++)
            {
                pixels[c] = (byte)Math.Min(255, ((pixels[c] * 255) + (a / 2)) / a);
            }
        }

        Raylib.UpdateTextureRec(target, new Rectangle(slot.X, y, slot.Width, slot.Height), pixels.AsSpan(0, bytes));
    }
}
