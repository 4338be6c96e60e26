using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Native;

namespace TossParty.Desktop;

/// <summary>
/// Outlined lines of text that stay the same, drawn once into one texture and then copied as a single quad: drawn
/// as they are, each glyph is six quads through raylib's batch, which software GL pays for on the main thread.
/// <see cref="LineCache"/> decides which lines and where. Lines are drawn into a render texture and copied from
/// there into a plain one: llvmpipe spends far more on the main thread drawing from a texture that is
/// also a render target.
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
    private RenderTexture2D? canvas;
    private Texture2D? store;
    private byte[] drawn = [];
    private byte[] pixels = [];
    private bool unreadable;

    /// <summary>Pixels left around a line for its outline and for glyphs reaching past the line's box.</summary>
    private static int Margin(float size) => (int)MathF.Ceiling((size * 0.2f) + (MathF.Max(1f, size / 18f) * 1.8f)) + 1;

    /// <summary>Call at the start of a frame, with nothing transformed: draws the lines that settled since the last frame.</summary>
    public void BeginFrame(UiText text)
    {
        cache.NextFrame();
        while (cache.Pending.Count > 0 && !unreadable)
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

        if (placed.Count == 0)
        {
            return;
        }

        var target = canvas ??= Raylib.LoadRenderTexture(Side, Side);
        var into = store ??= LoadStore();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // The canvas keeps colour times coverage and the coverage itself, so the copies of the outline stack as on screen.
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
            if (!Copy(into, slot))
            {
                // Without the read the store holds nothing: every line is drawn as it is from now on.
                unreadable = true;
                break;
            }
        }

        Raylib.EndTextureMode();
        placed.Clear();
    }

    /// <summary>Draws a line from the texture if it is there, its box's top-left corner at <paramref name="position"/>.</summary>
    public bool TryDraw(ReadOnlySpan<char> line, Vector2 position, float size, Color color)
    {
        if (unreadable || !cache.TryGet(line, size, color, out var slot) || store is not { } texture)
        {
            return false;
        }

        var margin = Margin(size);
        var source = new Rectangle(slot.X, slot.Y, slot.Width, slot.Height);
        Raylib.DrawTextureRec(texture, source, new Vector2(MathF.Round(position.X) - margin, MathF.Round(position.Y) - margin), Color.White);
        return true;
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        cache.Clear();
        placed.Clear();
    }

    public void Dispose()
    {
        if (canvas is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            canvas = null;
        }

        if (store is { } texture)
        {
            Raylib.UnloadTexture(texture);
            store = null;
        }
    }

    private static Texture2D LoadStore()
    {
        var blank = Raylib.GenImageColor(Side, Side, new Color(0, 0, 0, 0));
        var store = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(store, TextureFilter.Bilinear);
        return store;
    }

    private static Color ColorOf(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>
    /// Copies a slot from the canvas into the same place in the store, its colour divided by its coverage so the UI's
    /// usual blending draws it as the line would be drawn straight onto the screen. GL keeps the canvas's rows from
    /// the bottom up; the store's run from the top down.
    /// </summary>
    private bool Copy(Texture2D store, LineSlot slot)
    {
        var row = slot.Width * 4;
        var bytes = row * slot.Height;
        if (pixels.Length < bytes)
        {
            drawn = new byte[bytes];
            pixels = new byte[bytes];
        }

        if (!GlReadPixels.Read(slot.X, Side - slot.Y - slot.Height, slot.Width, slot.Height, drawn))
        {
            return false;
        }

        for (var y = 0; y < slot.Height; y++)
        {
            var from = (slot.Height - 1 - y) * row;
            var to = y * row;
            for (var x = 0; x < row; x += 4)
            {
                var a = drawn[from + x + 3];
                pixels[to + x + 3] = a;
                for (var c = 0; c < 3; c++)
                {
                    pixels[to + x + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, ((drawn[from + x + c] * 255) + (a / 2)) / a);
                }
            }
        }

        Raylib.UpdateTextureRec(store, new Rectangle(slot.X, slot.Y, slot.Width, slot.Height), pixels.AsSpan(0, bytes));
        return true;
    }
}
