/*
 * Paints the built-in UI icons as layered flat shapes. Draw packs the centre, side and tint into
 * one IconPen, then switches on the icon; short icons are drawn inline and longer ones in a helper
 * that takes the pen. Coordinates are shares of the side, so a single set of numbers serves every
 * size. Later calls cover earlier ones, which makes the order of the lines part of each picture.
 * An icon without a case draws nothing.
 */
using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Draws each <see cref="ImageIcon"/> with raylib shapes in a square of side <c>s</c> about <c>c</c>. Objects
/// (coin, lock, ad, star, gift) keep their own colours; glyphs (arrows, cross, speaker, phone, wifi, spinner)
/// are white so the image colour sets them; "off" marks are red. All are multiplied by the tint.
/// </summary>
internal static class IconPainter
{
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color OffRed = new(232, 58, 58, 255);

    public static void Draw(ImageIcon icon, Vector2 c, float s, Color tint)
    {
        var p = new IconPen(c, s, tint);
        switch (icon)
        {
            case ImageIcon.GoldCoin:
                Coin(p);
                break;
            case ImageIcon.Lock:
                Lock(p);
                break;
            case ImageIcon.VideoAd:
                // The dark plate is the bright one moved down by 0.04, so only a strip along the
                // bottom stays visible as a lip.
                p.RoundRect(-0.46f, -0.31f, 0.92f, 0.66f, 0.35f, new Color(176, 30, 30, 255));
                p.RoundRect(-0.46f, -0.35f, 0.92f, 0.66f, 0.35f, new Color(236, 62, 54, 255));
                p.Triangle(new(-0.1f, -0.17f), new(-0.1f, 0.17f), new(0.19f, 0f), White);
                break;
            case ImageIcon.NoConnection:
                Wifi(p);
                // Drawn after the fan, so the slash lies over the white arcs.
                p.Line(new(-0.36f, -0.36f), new(0.36f, 0.36f), 0.1f, OffRed);
                break;
            case ImageIcon.Star:
                p.Star(Vector2.Zero, 0.5f, 0.22f, new Color(214, 128, 16, 255));
                p.Star(new(0f, 0.01f), 0.4f, 0.175f, new Color(255, 200, 44, 255));
                break;
            case ImageIcon.Cross:
                p.Line(new(-0.3f, -0.3f), new(0.3f, 0.3f), 0.17f, White);
                p.Line(new(-0.3f, 0.3f), new(0.3f, -0.3f), 0.17f, White);
                break;
            case ImageIcon.ArrowLeft:
                p.Triangle(new(0.22f, -0.36f), new(0.22f, 0.36f), new(-0.3f, 0f), White);
                break;
            case ImageIcon.ArrowRight:
                p.Triangle(new(-0.22f, -0.36f), new(-0.22f, 0.36f), new(0.3f, 0f), White);
                break;
            case ImageIcon.Gift:
                Gift(p);
                break;
            case ImageIcon.SoundOn:
                Speaker(p);
                // The -50 to 50 degree sweep is centred on the +x axis, so both waves open to the
                // right, away from the cone that ends at x = 0.04.
                p.Arc(new(0.02f, 0f), 0.15f, 0.22f, -50f, 50f, White);
                p.Arc(new(0.02f, 0f), 0.29f, 0.36f, -50f, 50f, White);
                break;
            case ImageIcon.SoundOff:
                Speaker(p);
                p.Line(new(0.14f, -0.13f), new(0.4f, 0.13f), 0.08f, OffRed);
                p.Line(new(0.14f, 0.13f), new(0.4f, -0.13f), 0.08f, OffRed);
                break;
            case ImageIcon.VibrationOn:
                Phone(p);
                // The sign mirrors both bars about the phone, whose edge is at 0.17; the bars at
                // 0.27 are taller than those at 0.37, so the shaking seems to fade outwards.
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    p.Line(new(side * 0.27f, -0.14f), new(side * 0.27f, 0.14f), 0.05f, White);
                    p.Line(new(side * 0.37f, -0.08f), new(side * 0.37f, 0.08f), 0.05f, White);
                }

                break;
            case ImageIcon.VibrationOff:
                Phone(p);
                p.Line(new(-0.34f, -0.36f), new(0.34f, 0.36f), 0.08f, OffRed);
                break;
            case ImageIcon.Spinner:
                // The arc covers 290 degrees and leaves a 70 degree gap. The two dots round its
                // ends: 0.375 is midway between radii 0.31 and 0.44, and 0.065 is half the band's
                // thickness, so a change to the arc needs matching dots.
                p.Arc(Vector2.Zero, 0.31f, 0.44f, -90f, 200f, White);
                p.Dot(IconPen.OnCircle(0.375f, 200f), 0.065f, White);
                p.Dot(IconPen.OnCircle(0.375f, -90f), 0.065f, White);
                break;
        }
    }

    private static void Coin(IconPen p)
    {
        p.Dot(Vector2.Zero, 0.48f, new Color(178, 112, 14, 255));
        // The face sits 0.02 above the rim's centre, so the dark rim shows 0.07 thick at the
        // bottom but only 0.03 at the top.
        p.Dot(new(0f, -0.02f), 0.43f, new Color(255, 196, 44, 255));
        p.Arc(Vector2.Zero, 0.29f, 0.335f, 0f, 360f, new Color(216, 146, 22, 255));
        p.Star(Vector2.Zero, 0.2f, 0.09f, new Color(222, 150, 24, 255));
        // Angles from 195 to 255 lie in the upper left because y points down; the dot at 272
        // degrees continues the same highlight after a gap.
        p.Arc(Vector2.Zero, 0.355f, 0.4f, 195f, 255f, new Color(255, 248, 214, 210));
        p.Dot(IconPen.OnCircle(0.377f, 272f), 0.024f, new Color(255, 248, 214, 210));
    }

    private static void Lock(IconPen p)
    {
        var steel = new Color(160, 168, 184, 255);
        // The upper half ring forms the bend, and the two bars below it are as wide as the ring is
        // thick (0.24 - 0.15 = 0.09). They run down to 0.02, past the body's top at -0.04, so the
        // body must come later to hide their ends.
        p.Arc(new(0f, -0.12f), 0.15f, 0.24f, 180f, 360f, steel);
        p.Rect(-0.24f, -0.12f, 0.09f, 0.14f, steel);
        p.Rect(0.15f, -0.12f, 0.09f, 0.14f, steel);
        p.RoundRect(-0.32f, -0.02f, 0.64f, 0.48f, 0.3f, new Color(196, 130, 20, 255));
        p.RoundRect(-0.32f, -0.04f, 0.64f, 0.44f, 0.3f, new Color(250, 184, 40, 255));
        var hole = new Color(110, 66, 12, 255);
        p.Dot(new(0f, 0.14f), 0.065f, hole);
        p.Rect(-0.025f, 0.15f, 0.05f, 0.13f, hole);
    }

    private static void Wifi(IconPen p)
    {
        // The arcs share this low centre, and 270 degrees is straight up, so 225 to 315 opens
        // evenly upwards. The outer arc reaches -0.32 and the dot 0.315, which keeps the whole
        // glyph centred in the square.
        var origin = new Vector2(0f, 0.27f);
        p.Arc(origin, 0.16f, 0.25f, 225f, 315f, White);
        p.Arc(origin, 0.33f, 0.42f, 225f, 315f, White);
        p.Arc(origin, 0.5f, 0.59f, 228f, 312f, White);
        p.Dot(origin + new Vector2(0f, -0.03f), 0.075f, White);
    }

    private static void Gift(IconPen p)
    {
        var gold = new Color(255, 212, 64, 255);
        p.Arc(new(-0.13f, -0.27f), 0.05f, 0.11f, 0f, 360f, gold);
        p.Arc(new(0.13f, -0.27f), 0.05f, 0.11f, 0f, 360f, gold);
        p.RoundRect(-0.36f, -0.04f, 0.72f, 0.46f, 0.12f, new Color(222, 56, 72, 255));
        p.RoundRect(-0.43f, -0.2f, 0.86f, 0.19f, 0.2f, new Color(196, 36, 56, 255));
        // The ribbon runs from the lid's top at -0.2 to the box's bottom at 0.42, so it has to
        // follow both.
        p.Rect(-0.07f, -0.2f, 0.14f, 0.62f, gold);
        p.Dot(new(0f, -0.22f), 0.06f, gold);
    }

    private static void Speaker(IconPen p)
    {
        p.RoundRect(-0.38f, -0.12f, 0.18f, 0.24f, 0.3f, White);
        // The cone is a four-cornered shape cut along one diagonal into two triangles. It starts
        // at -0.22, inside the box that ends at -0.2, so no seam shows.
        p.Triangle(new(-0.22f, -0.12f), new(0.04f, -0.32f), new(0.04f, 0.32f), White);
        p.Triangle(new(-0.22f, -0.12f), new(0.04f, 0.32f), new(-0.22f, 0.12f), White);
    }

    private static void Phone(IconPen p)
    {
        p.RoundRect(-0.17f, -0.32f, 0.34f, 0.64f, 0.35f, White);
        p.RoundRect(-0.12f, -0.24f, 0.24f, 0.44f, 0.15f, new Color(70, 80, 104, 255));
        p.Dot(new(0f, 0.26f), 0.03f, new Color(70, 80, 104, 255));
    }
}
