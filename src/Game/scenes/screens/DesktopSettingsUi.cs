using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The settings a desktop game has: full screen, vsync, the graphics level, the music and effects volumes and the keys. The
/// rows go into the menu's settings panel and into the card the pause panel opens; the keys have a card of
/// their own. Everything here works by its buttons' handlers, so it works while a match is paused.
/// </summary>
public static class DesktopSettingsUi
{
    public const float RowHeight = 72f;

    /// <summary>The rows' count.</summary>
    public const int Rows = 6;

    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 CardColor = Rgb(0x1E2235);
    private static readonly Vector4 Muted = Rgb(0xB8C0D8);
    private static readonly Vector4 On = Rgb(0x4CBF5A);
    private static readonly Vector4 Off = Rgb(0x5A6078);
    private static readonly Vector4 Track = Rgb(0x0E1020, 0.9f);
    private static readonly Vector4 Danger = Rgb(0xFF8A80);

    /// <summary>
    /// Builds the rows under <paramref name="parent"/> from <paramref name="origin"/> down, <paramref name="width"/>
    /// wide: full screen, vsync, graphics, music, effects, and the button that opens <paramref name="keysCard"/>.
    /// </summary>
    public static void Build(Runtime runtime, GameObject parent, Vector2 origin, float width, GameObject keysCard)
    {
        var settings = runtime.Settings;
        var view = runtime.Create("Desktop settings", parent).Add(new SettingsView());
        Toggle(runtime, parent, view, "fullscreen", "FULL SCREEN", origin, width, () => settings.FullScreen, on => settings.FullScreen = on);
        Toggle(runtime, parent, view, "vsync", "VSYNC", Row(origin, 1), width, () => settings.VSync, on => settings.VSync = on);
        Graphics(runtime, parent, view, Row(origin, 2), width);
        Slider(runtime, parent, view, "musicvolume", "MUSIC", Row(origin, 3), width, () => settings.MusicVolume, v => settings.MusicVolume = v);
        Slider(runtime, parent, view, "effectsvolume", "EFFECTS", Row(origin, 4), width, () => settings.EffectsVolume, v => settings.EffectsVolume = v);
        var keys = Button(runtime, parent, "keysbutton", "KEYS", Off, Vector2.Zero, Row(origin, 5) + new Vector2(0, 4), new Vector2(width, 56));
        keys.Clicked += () => Show(keysCard);
    }

    /// <summary>A card with the rows in the middle of <paramref name="canvas"/>, on a backdrop, and its keys card; hidden, its close is Back.</summary>
    public static GameObject Card(Runtime runtime, GameObject canvas)
    {
        var (backdrop, card) = Modal(runtime, canvas, "settingscard", new Vector2(480, 120 + (Rows * RowHeight)), CardColor);
        Place(runtime, card, "Title", Text("SETTINGS", 38, TextAnchor.MiddleLeft, Gold), Vector2.Zero, new Vector2(28, 18), new Vector2(300, 52));
        Close(runtime, card, 52).Clicked += () => backdrop.SetActive(false);
        Build(runtime, card, new Vector2(28, 92), 424, KeysCard(runtime, canvas));
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>The keys card: one row a bound action, "reset keys", the message when a key cannot be taken.</summary>
    public static GameObject KeysCard(Runtime runtime, GameObject canvas)
    {
        var keys = runtime.Settings.Keys;
        var (backdrop, card) = Modal(runtime, canvas, "keyscard", new Vector2(600, 150 + (KeyBindings.Actions.Length * 54) + 110), CardColor);
        Place(runtime, card, "Title", Text("KEYS", 38, TextAnchor.MiddleLeft, Gold), Vector2.Zero, new Vector2(28, 18), new Vector2(300, 52));
        Close(runtime, card, 52).Clicked += () => backdrop.SetActive(false);
        var view = runtime.Create("Key settings", card).Add(new SettingsView());
        var message = Place(runtime, card, "keymessage", Text("", 22, color: Danger), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(560, 36), new Vector2(0.5f, 1f));
        for (var i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var action = KeyBindings.Actions[i];
            var y = 90 + (i * 54);
            Place(runtime, card, KeyBindings.Title(action), Text(KeyBindings.Title(action), 26, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(32, y), new Vector2(320, 46));
            var button = Button(runtime, card, "key " + action, "", Off, new Vector2(1f, 0f), new Vector2(-32, y), new Vector2(220, 46));
            var caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
            caption.FontSize = 24;
            view.refreshers.Add(() => caption.Text = KeyBindings.Display(keys[action]));
            button.Clicked += () =>
            {
                view.Refresh();
                caption.Text = "PRESS A KEY";
                message.Text = "";
                runtime.Ui.CaptureNextKey(key =>
                {
                    message.Text = keys.TryBind(action, key, out var refusal) ? "" : refusal;
                    view.Refresh();
                });
            };
        }

        var reset = Button(runtime, card, "resetkeys", "RESET KEYS", Off, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(300, 60));
        reset.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        reset.Clicked += () =>
        {
            keys.Reset();
            message.Text = "";
            view.Refresh();
        };
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// Shows a card with its labels up to date: under a pause no script runs, so the views cannot refresh
    /// themselves as they are shown.
    /// </summary>
    public static void Show(GameObject card)
    {
        card.SetActive(true);
        var views = new List<SettingsView>();
        card.GetComponentsInChildren(views, includeInactive: true);
        foreach (var view in views)
        {
            view.Refresh();
        }
    }

    private static Vector2 Row(Vector2 origin, int row) => origin + new Vector2(0, row * RowHeight);

    private static void Toggle(Runtime runtime, GameObject parent, SettingsView view, string name, string title, Vector2 at, float width, Func<bool> get, Action<bool> set)
    {
        Place(runtime, parent, name + "text", Text(title, 28, TextAnchor.MiddleLeft), Vector2.Zero, at + new Vector2(0, 6), new Vector2(width - 130, 52));
        var button = Button(runtime, parent, name + "button", "", Off, Vector2.Zero, at + new Vector2(width - 120, 6), new Vector2(120, 52));
        var face = button.GetComponent<Image>()!;
        var caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        view.refreshers.Add(() =>
        {
            caption.Text = get() ? "ON" : "OFF";
            face.Color = get() ? On : Off;
        });
        button.Clicked += () =>
        {
            set(!get());
            view.Refresh();
        };
    }

    /// <summary>
    /// The graphics level, cycled by its button and stored in the record at once: the window draws at it from the
    /// next frame (edge smoothing, "high", from the next start if the window was made without it).
    /// </summary>
    private static void Graphics(Runtime runtime, GameObject parent, SettingsView view, Vector2 at, float width)
    {
        var record = runtime.Services.Record;
        Place(runtime, parent, "graphicstext", Text("GRAPHICS", 28, TextAnchor.MiddleLeft), Vector2.Zero, at + new Vector2(0, 6), new Vector2(width - 190, 52));
        var button = Button(runtime, parent, "graphicsbutton", "", Off, Vector2.Zero, at + new Vector2(width - 180, 6), new Vector2(180, 52));
        var caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        view.refreshers.Add(() => caption.Text = GraphicsSetting.Name(GraphicsSetting.Read(record)).ToUpperInvariant());
        button.Clicked += () =>
        {
            record.SetString(GraphicsSetting.RecordKey, GraphicsSetting.Name(GraphicsSetting.Next(GraphicsSetting.Read(record))));
            view.Refresh();
        };
    }

    /// <summary>A level in tenths: − and + buttons, and a bar that a press sets and Left and Right step.</summary>
    private static void Slider(Runtime runtime, GameObject parent, SettingsView view, string name, string title, Vector2 at, float width, Func<float> get, Action<float> set)
    {
        Place(runtime, parent, name + "text", Text(title, 28, TextAnchor.MiddleLeft), Vector2.Zero, at + new Vector2(0, 6), new Vector2(150, 52));
        var barWidth = width - 150 - 112;
        Step(new Vector2(150, 10), "-", -0.1f);
        Step(new Vector2(width - 48, 10), "+", 0.1f);

        var bar = Place(runtime, parent, name + "bar", new Image { Color = Track, Roundness = 1f }, Vector2.Zero, at + new Vector2(206, 14), new Vector2(barWidth, 36));
        var fill = Place(runtime, bar.GameObject, "Fill", new Image { Color = Gold, FillMethod = FillMethod.Horizontal, Roundness = 1f, RaycastTarget = false }, Vector2.Zero, new Vector2(3, 3), new Vector2(-6, -6));
        fill.AnchorMax = Vector2.One;
        var percent = Place(runtime, bar.GameObject, "Percent", Text("", 22), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        percent.AnchorMax = Vector2.One;
        bar.GameObject.Add(new Button());
        bar.GameObject.Add(new Stepper()).Stepped += step => Set(get() + (step * 0.1f));
        bar.PointerPressed += pointer =>
        {
            var rect = bar.ScreenRect;
            Set((pointer.X - rect.X) / Math.Max(rect.Width, 1f));
        };
        view.refreshers.Add(() =>
        {
            fill.FillAmount = get();
            percent.Text = MathF.Round(get() * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        });

        void Step(Vector2 offset, string caption, float change)
        {
            var button = Button(runtime, parent, name + caption, caption, Off, Vector2.Zero, at + offset, new Vector2(48, 44));
            button.Clicked += () => Set(get() + change);
        }

        void Set(float value)
        {
            set(value);
            view.Refresh();
        }
    }
}
