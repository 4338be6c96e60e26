/*
 * Lays out a canvas of sample widgets, then keeps the animated ones moving. Two instances take
 * part: the one whose Build is called only creates objects, while a second, added to the canvas as
 * "demo", receives the references and runs Frame. Whatever Frame needs must therefore be stored on
 * demo, not on the building instance. Place, Text and Button do the repeated layout work, and the
 * shown fields remember what the labels last displayed so that Frame rewrites them only on a
 * change.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// "demo-ui": every widget and picture on one panel, a joystick on the right. The scene builder is also the
/// script that animates it (spinner, fills, live labels).
/// </summary>
public sealed class DemoUi : Script, ISceneDefinition
{
    private static readonly Vector4 PanelColor = new(0.07f, 0.09f, 0.15f, 0.8f);
    private static readonly Vector4 TileColor = new(0.2f, 0.25f, 0.36f, 1f);
    private static readonly Vector4 Muted = new(0.75f, 0.8f, 0.9f, 1f);

    private Image spinner = null!;
    private Image bar = null!;
    private Image radial = null!;
    private Label barText = null!;
    private Label radialText = null!;
    private Label stickText = null!;
    private Joystick stick = null!;
    /// <summary>
    /// Fractions here run from 0 to 1, so -1 matches no percentage and the first frame fills both
    /// labels.
    /// </summary>
    private int shownBar = -1;
    private int shownRadial = -1;
    /// <summary>
    /// NaN is unequal to everything, so even a resting stick at (0, 0) counts as a change on the
    /// first frame and fills the label.
    /// </summary>
    private Vector2 shownStick = new(float.NaN);

    public string Name => "demo-ui";

    public void Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera());
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
        camera.Transform.LookAt(Vector3.Zero);

        var root = runtime.Create("Canvas");
        root.Add(new Canvas());
        var demo = root.Add(new DemoUi());

        var panel = Place(runtime, root, "Panel", new Image { Color = PanelColor, Roundness = 0.06f }, 24, 24, 720, 672).GameObject;
        Place(runtime, panel, "Title", Text("UI demo — Şükrü, Çağla, İlkay, Łódź, Dvořák", 28, TextAnchor.MiddleLeft), 28, 16, 670, 44);

        // The range drops the first enum value; the others become tiles in order of their values.
        var icons = Enum.GetValues<ImageIcon>()[1..];
        for (var i = 0; i < icons.Length; i++)
        {
            // Seven tiles to a row, 96 apart across and 118 down: index 8 is column 1, row 1, at x
            // = 28 + 96 = 124 and y = 72 + 118 = 190.
            var x = 28 + (i % 7 * 96);
            var y = 72 + (i / 7 * 118);
            var tile = Place(runtime, panel, icons[i] + " tile", new Image { Color = TileColor, Roundness = 0.3f }, x, y, 80, 80).GameObject;
            var icon = Place(runtime, tile, icons[i].ToString(), new Image { Icon = icons[i], RaycastTarget = false }, 0, 0, 60, 60);
            // Replaces the top-left anchor and pivot set by Place, so the zero offset centres the
            // icon in its tile and the spinner turns about its own middle.
            icon.Anchor = new Vector2(0.5f);
            icon.Pivot = new Vector2(0.5f);
            // Frame uses this reference without a null check, so the Spinner icon has to stay
            // among the tiles.
            if (icons[i] == ImageIcon.Spinner)
            {
                demo.spinner = icon;
            }

            Place(runtime, panel, icons[i] + " name", Text(icons[i].ToString(), 14, TextAnchor.UpperCenter, Muted), x - 8, y + 84, 96, 22);
        }

        Place(runtime, panel, "Fill caption", Text("Fill bar", 22, TextAnchor.MiddleLeft, Muted), 28, 326, 160, 36);
        Place(runtime, panel, "Bar back", new Image { Color = new Vector4(0.02f, 0.03f, 0.06f, 0.9f), Roundness = 1f }, 150, 328, 380, 32);
        // Has the same position and size as the back, so the filled part reads as a share of the
        // whole bar.
        demo.bar = Place(runtime, panel, "Bar fill", new Image { Color = new Vector4(0.35f, 0.85f, 0.35f, 1f), Roundness = 1f, FillMethod = FillMethod.Horizontal }, 150, 328, 380, 32);
        demo.barText = Place(runtime, panel, "Bar value", Text("", 20), 150, 328, 380, 32);

        Place(runtime, panel, "Radial back", new Image { Color = new Vector4(0.02f, 0.03f, 0.06f, 0.9f), Roundness = 1f }, 572, 300, 110, 110);
        demo.radial = Place(runtime, panel, "Radial fill", new Image { Color = new Vector4(1f, 0.62f, 0.15f, 1f), FillMethod = FillMethod.Radial }, 572, 300, 110, 110);
        // Inset by 22 on each side of the 110-wide disc (110 - 2 × 22 = 66), it covers the middle
        // so that the radial fill reads as a ring.
        Place(runtime, panel, "Radial hole", new Image { Color = new Vector4(0.1f, 0.12f, 0.19f, 1f), Roundness = 1f }, 594, 322, 66, 66);
        demo.radialText = Place(runtime, panel, "Radial value", Text("", 20), 594, 322, 66, 66);

        var clicks = Place(runtime, panel, "Clicks", Text("Clicks: 0", 26, TextAnchor.MiddleLeft), 270, 432, 200, 64);
        // Captured by the click handler, so the count lives on after Build returns and each Build
        // starts its own at zero.
        var count = 0;
        Button(runtime, panel, "Click me", new Vector4(0.2f, 0.55f, 1f, 1f), 28, 432, 220).Clicked += () => clicks.Text = $"Clicks: {++count}";
        Button(runtime, panel, "Disabled", new Vector4(0.95f, 0.45f, 0.2f, 1f), 440, 432, 170).Interactable = false;
        var soundTile = Place(runtime, panel, "Sound", new Image { Color = new Vector4(0.3f, 0.75f, 0.45f, 1f), Roundness = 0.35f }, 628, 432, 64, 64);
        var soundIcon = Place(runtime, soundTile.GameObject, "Sound icon", new Image { Icon = ImageIcon.SoundOn, RaycastTarget = false }, 8, 8, 48, 48);
        // The displayed icon is itself the on/off state; the handler flips the picture and nothing
        // else.
        soundTile.GameObject.Add(new Button()).Clicked += () =>
            soundIcon.Icon = soundIcon.Icon == ImageIcon.SoundOn ? ImageIcon.SoundOff : ImageIcon.SoundOn;

        var input = Place(runtime, panel, "Name input", new TextInput { Placeholder = "Type your name…", MaxLength = 20 }, 28, 530, 420, 58);
        var submitted = Place(runtime, panel, "Submitted", Text("Submitted: —", 22, TextAnchor.MiddleLeft, Muted), 28, 600, 660, 40);
        input.Submitted += name => submitted.Text = $"Submitted: {name}";

        var hud = Place(runtime, root, "Gold", new Image { Color = PanelColor, Roundness = 1f }, -24, 24, 190, 56);
        // With anchor and pivot both at the top right, the offset (-24, 24) given to Place means
        // 24 units in from the right edge and 24 down.
        hud.Anchor = new Vector2(1f, 0f);
        hud.Pivot = new Vector2(1f, 0f);
        Place(runtime, hud.GameObject, "Coin", new Image { Icon = ImageIcon.GoldCoin, RaycastTarget = false }, 8, 6, 44, 44);
        Place(runtime, hud.GameObject, "Gold value", Text("1250", 30, TextAnchor.MiddleLeft), 62, 0, 120, 56);

        var area = Place(runtime, root, "Joystick area", new Image { Color = new Vector4(1f, 1f, 1f, 0.05f), Roundness = 0.08f }, 0, 0, 0, 0);
        // The two anchors differ, so the area stretches with the canvas from 60% across and 20%
        // down to the far corner. Size then adds to that stretched extent: -24 makes it 24 units
        // smaller on each axis, split evenly by the centred pivot.
        area.AnchorMin = new Vector2(0.6f, 0.2f);
        area.AnchorMax = Vector2.One;
        area.Size = new Vector2(-24f, -24f);
        area.Pivot = new Vector2(0.5f);
        demo.stick = area.GameObject.Add(new Joystick());
        demo.stickText = Place(runtime, area.GameObject, "Joystick value", Text("", 26, TextAnchor.UpperCenter), 0, 16, 0, 40);
        // Stretches the label across its parent, which is why Place was given a width of 0; the
        // height stays a fixed 40.
        demo.stickText.AnchorMax = new Vector2(1f, 0f);
    }

    protected override void Frame()
    {
        spinner.Rotation -= 240f * Time.DeltaTime;
        // Maps the sine's -1 to 1 onto 0 to 1; a full swing takes 2π / 0.9, about 7 seconds.
        bar.FillAmount = 0.5f + (0.5f * MathF.Sin(Time.Time * 0.9f));
        // Climbs from 0 to 1 in 4 seconds and starts over: at 5 seconds, 1.25 % 1 = 0.25.
        radial.FillAmount = (Time.Time * 0.25f) % 1f;
        Show(barText, ref shownBar, bar.FillAmount);
        Show(radialText, ref shownRadial, radial.FillAmount);
        var d = stick.Direction;
        if (d != shownStick)
        {
            shownStick = d;
            stickText.Text = $"Joystick ({d.X:F2}, {d.Y:F2})";
        }
    }

    /// <summary>
    /// Compares whole percentages, so text is built only when the visible number changes: 0.496 and
    /// 0.504 both show 50%. The ref parameter lets each label keep its own last value.
    /// </summary>
    private static void Show(Label label, ref int shown, float fraction)
    {
        var percent = (int)MathF.Round(fraction * 100f);
        if (percent != shown)
        {
            shown = percent;
            label.Text = $"{percent}%";
        }
    }

    /// <summary>
    /// Vector4.One is no compile-time constant and so can't be a default argument; null stands for
    /// white instead.
    /// </summary>
    private static Label Text(string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null) =>
        new() { Text = text, FontSize = size, Alignment = alignment, Color = color ?? Vector4.One };

    /// <summary>
    /// The Button goes on the same object as the coloured face, with the caption as a child of
    /// equal size. It is returned so the caller can attach Clicked or set Interactable.
    /// </summary>
    private static Button Button(Runtime runtime, GameObject parent, string caption, Vector4 color, float x, float y, float width)
    {
        var face = Place(runtime, parent, caption + " button", new Image { Color = color, Roundness = 0.4f }, x, y, width, 64).GameObject;
        Place(runtime, face, "Caption", Text(caption, 26), 0, 0, width, 64);
        return face.Add(new Button());
    }

    /// <summary>Puts an element at a top-left offset in its parent, in reference units.</summary>
    private static T Place<T>(Runtime runtime, GameObject parent, string name, T element, float x, float y, float w, float h) where T : UiElement
    {
        runtime.Create(name, parent).Add(element);
        // Overwrites whatever anchor and pivot the element came with, so a caller that wants
        // others must set them after this returns.
        element.Anchor = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        element.Position = new Vector2(x, y);
        element.Size = new Vector2(w, h);
        return element;
    }
}
