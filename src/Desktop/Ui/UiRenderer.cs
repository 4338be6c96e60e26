/*
 * Takes the frame's draw list from the runtime's UI and paints it in list order, so later items
 * cover earlier ones. Each element goes to the routine for its type, inside a rotation matrix when
 * it is turned; a joystick or playing video attached to it follows, outside that matrix. The focus
 * ring comes last and looks its element up in the same list, so it depends on the list collected
 * in that call. The list, the font's text drawer and the frame counter are static, so all calls
 * share them.
 */
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Rendering;
using TossParty.Platform;
using Image = TossParty.Platform.Image;

namespace TossParty.Desktop;

/// <summary>
/// Draws every canvas over the 3D pass, back to front, reading the UI and changing nothing in it. Call
/// between BeginDrawing and EndDrawing, after the 3D scene; the font loads on the first call.
/// </summary>
public static class UiRenderer
{
    /// <summary>
    /// Shared by the input's box, its focused border and the focus ring around controls that are
    /// not images, so their corners match.
    /// </summary>
    private const float InputRoundness = 0.35f;
    private static readonly Vector4 FocusColor = new(1f, 0.88f, 0.3f, 1f);
    private static readonly List<UiDrawItem> Items = [];
    private static UiText? text;
    private static int framesDrawn;

    /// <summary>Round shapes with fewer segments (the fast graphics level): software GL pays for every triangle.</summary>
    internal static bool CoarseShapes { get; set; }

    /// <summary>The UI font's text drawing, shared with the other overlays; loads the font on first use.</summary>
    internal static UiText Text
    {
        // One instance serves all callers, so its Smooth and CacheLines settings affect the other
        // overlays' text too.
        get
        {
            if (text is null)
            {
                var (font, isDefault) = FontLoader.Load();
                text = new UiText(font, isDefault);
            }

            return text;
        }
    }

    public static void Draw(Runtime runtime)
    {
        var text = Text;
        // The increment comes first, so this holds on the second call: the first frame is drawn
        // without mipmaps.
        if (++framesDrawn == 2)
        {
            text.AddMipmaps();
        }

        runtime.Ui.CollectDrawList(Items);
        foreach (var item in Items)
        {
            var element = item.Element;
            var turned = element.Rotation != 0f;
            // The last transform applies first: the pivot moves to the origin, the turn happens
            // there, then it moves back. A rect at (100, 50) sized 200 by 40 with pivot (0.5, 0.5)
            // turns about (200, 70). The angle is negated because y runs down the screen, where a
            // positive raylib angle looks clockwise.
            if (turned)
            {
                var pivot = item.ScreenRect.Min + (element.Pivot * item.ScreenRect.Size);
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0f);
                Rlgl.Rotatef(-element.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
            }

            switch (element)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case Label label:
                    // An outlined label may be copied from the line atlas, which gains new lines
                    // only in UiText.BeginFrame; that has to run before this, while no matrix is
                    // pushed.
                    text.Draw(label.Text, item.ScreenRect, label.FontSize * item.PixelScale, label.Alignment,
                        Shade(label.Color, item), label.Outline);
                    break;
                case TextInput input:
                    DrawInput(input, item, text, runtime.Time.RealTime);
                    break;
            }

            // Must match the push above, or the turn would carry over to the following elements.
            if (turned)
            {
                Rlgl.PopMatrix();
            }

            if (element.GetComponent<Joystick>() is { IsShown: true } stick)
            {
                DrawJoystick(stick, item);
            }

            // A VideoPlayer component wins over the image's own Video, even when the component is
            // not playing.
            if ((element.GetComponent<VideoPlayer>() ?? (element as Image)?.Video) is { IsPlaying: true } video)
            {
                VideoDrawer.Draw(video, item.ScreenRect, item.Alpha);
            }
        }

        if (runtime.Ui is { FocusVisible: true, FocusedElement: { } focused })
        {
            DrawFocusRing(focused, (float)Raylib.GetTime());
        }
    }

    /// <summary>The keyboard focus: a glowing ring just outside the control, over everything, breathing slowly.</summary>
    private static void DrawFocusRing(UiElement focused, float realTime)
    {
        // Finds the focused element's rect and scale for this frame; if the element was not
        // collected, no ring is drawn.
        foreach (var item in Items)
        {
            if (item.Element != focused)
            {
                continue;
            }

            var pad = 6f * item.PixelScale;
            var r = item.ScreenRect;
            var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
            var roundness = focused is Image image ? MathF.Max(image.Roundness, 0.2f) : InputRoundness;
            // Swings between 0.5 and 1, about once every 1.26 seconds. The wider dark line goes
            // down first so the bright one stands out on any background.
            var glow = 0.75f + (0.25f * MathF.Sin(realTime * 5f));
            var thick = MathF.Max(3f, 4f * item.PixelScale);
            Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 0, thick * 2.4f, new Color(10, 10, 18, (int)(110 * glow)));
            Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 0, thick, Colors.ToColor(FocusColor with { W = glow }));
            return;
        }
    }

    /// <summary>Applies a group's alpha and a button's look: hover lightens, press darkens, disabled greys out.</summary>
    private static Color Shade(Vector4 color, UiDrawItem item)
    {
        var rgb = new Vector3(color.X, color.Y, color.Z);
        switch (item.Look)
        {
            case ButtonLook.Hovered:
                rgb = Vector3.Lerp(rgb, Vector3.One, 0.18f);
                break;
            case ButtonLook.Pressed:
                rgb *= 0.72f;
                break;
            case ButtonLook.Disabled:
                // Weighted brightness squeezed into 0.2 to 0.7: white becomes 0.7 and black 0.2,
                // so disabled controls keep some contrast among themselves.
                var grey = Vector3.Dot(rgb, new Vector3(0.3f, 0.59f, 0.11f));
                rgb = new Vector3((grey * 0.5f) + 0.2f);
                break;
        }

        return new Color(rgb.X, rgb.Y, rgb.Z, color.W * item.Alpha);
    }

    private static void DrawImage(Image image, UiDrawItem item)
    {
        var color = Shade(image.Color, item);
        var r = item.ScreenRect;
        if (color.A == 0 || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Radial:
                if (fill > 0f)
                {
                    var radius = MathF.Min(r.Width, r.Height) / 2f;
                    // Starts at the top and sweeps clockwise, so a fill of 0.5 covers the right
                    // half. Segments follow the arc's size: radius 40 at 0.5 gives 20. This path
                    // ignores the icon and roundness.
                    Raylib.DrawCircleSector(r.Center, radius, -90f, -90f + (360f * fill), Math.Clamp((int)(radius * fill), 8, 90), color);
                }

                return;
            case FillMethod.Horizontal:
                Clipped(image, r, color, new UiRect(r.X, r.Y, r.Width * fill, r.Height));
                return;
            case FillMethod.Vertical:
                // Fills from the bottom up: at height 100 and fill 0.25 the clip starts 75 down
                // and is 25 tall.
                Clipped(image, r, color, new UiRect(r.X, r.Y + (r.Height * (1f - fill)), r.Width, r.Height * fill));
                return;
            default:
                DrawShape(image, r, color);
                return;
        }
    }

    private static void Clipped(Image image, UiRect r, Color color, UiRect clip)
    {
        // Rounds both edges and subtracts, so the far edge lands on its nearest pixel: X 10.4 with
        // width 20.3 spans 10 to 31, where rounding the width alone would end at 30.
        var x = (int)MathF.Round(clip.X);
        var y = (int)MathF.Round(clip.Y);
        var w = (int)MathF.Round(clip.X + clip.Width) - x;
        var h = (int)MathF.Round(clip.Y + clip.Height) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Raylib.BeginScissorMode(x, y, w, h);
        // The shape keeps its full rect and only the scissor shrinks, so corners and icons are cut
        // off rather than squashed.
        DrawShape(image, r, color);
        Raylib.EndScissorMode();
    }

    private static void DrawShape(Image image, UiRect r, Color color)
    {
        if (image.Icon == ImageIcon.None)
        {
            Raylib.DrawRectangleRounded(ToRectangle(r), image.Roundness, 0, color);
        }
        else
        {
            IconPainter.Draw(image.Icon, r.Center, MathF.Min(r.Width, r.Height), color);
        }
    }

    private static void DrawInput(TextInput input, UiDrawItem item, UiText text, float realTime)
    {
        var r = item.ScreenRect;
        Raylib.DrawRectangleRounded(ToRectangle(r), InputRoundness, 0, Shade(input.Color, item));
        if (input.IsFocused)
        {
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), InputRoundness, 0, MathF.Max(2f, item.PixelScale * 2.5f),
                new Color(64, 150, 255, (int)(255 * item.Alpha)));
        }

        var size = input.FontSize * item.PixelScale;
        var pad = size * 0.45f;
        var empty = input.Text.Length == 0;
        var shown = empty ? input.Placeholder : input.Text;
        var ink = input.TextColor;
        var color = Shade(empty ? ink with { W = ink.W * 0.45f } : ink, item);
        var width = text.Measure(shown, size);
        var x = r.X + pad;
        // With width 200 and pad 9 there is room for 182; a text 250 wide starts 59 left of the
        // box, putting its end 9 inside the right edge. A long placeholder keeps its start in view
        // instead.
        if (!empty && width > r.Width - (2 * pad))
        {
            // Keep the end of a long text, where the caret is, in view.
            x = r.X + r.Width - pad - width;
        }

        var y = MathF.Round(r.Center.Y - (size / 2f));
        // Clips half a pad in from each side, which leaves room for the caret just past the end of
        // a scrolled text.
        var clipX = (int)(r.X + (pad / 2f));
        Raylib.BeginScissorMode(clipX, (int)r.Y, (int)(r.Width - pad), (int)r.Height);
        text.DrawLine(shown, new Vector2(MathF.Round(x), y), size, color, false);
        // Half a second on, half a second off. In an empty input the caret stands at the
        // placeholder's start, in the full ink colour rather than the faded one.
        if (input.IsFocused && (int)(realTime * 2f) % 2 == 0)
        {
            var caretX = empty ? r.X + pad : x + width + 1f;
            Raylib.DrawRectangleRec(new Rectangle(caretX, y + (size * 0.08f), MathF.Max(2f, size / 14f), size * 0.84f), Shade(ink, item));
        }

        Raylib.EndScissorMode();
    }

    private static void DrawJoystick(Joystick stick, UiDrawItem item)
    {
        // Positions go through the canvas's conversion, while radii and offsets are lengths and
        // need only its scale. The knob's shadow is drawn before the knob, which covers all but
        // its lower edge.
        var scale = item.Canvas.Scale;
        var center = item.Canvas.CanvasToScreen(stick.BasePosition);
        var knob = item.Canvas.CanvasToScreen(stick.KnobPosition);
        var radius = stick.Radius * scale;
        var knobRadius = stick.KnobRadius * scale;
        var a = item.Alpha;
        var (circle, ring, knobRing) = CoarseShapes ? (24, 36, 24) : (36, 72, 48);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, circle, new Color(20, 24, 36, (int)(70 * a)));
        Raylib.DrawRing(center, radius - MathF.Max(2f, 3f * scale), radius, 0f, 360f, ring, new Color(255, 255, 255, (int)(120 * a)));
        Raylib.DrawCircleSector(knob + new Vector2(0f, 3f * scale), knobRadius, 0f, 360f, circle, new Color(0, 0, 0, (int)(50 * a)));
        Raylib.DrawCircleSector(knob, knobRadius, 0f, 360f, circle, new Color(255, 255, 255, (int)(165 * a)));
        Raylib.DrawRing(knob, knobRadius * 0.55f, knobRadius * 0.62f, 0f, 360f, knobRing, new Color(255, 255, 255, (int)(120 * a)));
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
