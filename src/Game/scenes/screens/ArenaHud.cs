using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The in-match screen: joystick, counter, reload, loading overlay, tap prompt, escape meter, size-up, name tags.</summary>
public sealed class ArenaHud
{
    // The name anchors sit well over the drawn heads; this brings a tag down to just above its head.
    private const float TagDrop = 24f;

    private readonly Button edgeLeft;
    private readonly Button edgeRight;

    public ArenaHud(Runtime runtime, int botTags, int persons = 0)
    {
        // The tags have their own canvas under the HUD's, so every panel draws over them.
        var tagCanvas = runtime.Create("Name tags");
        tagCanvas.Add(new Canvas { SortOrder = -1 });
        BotTags = new TrackGameObject[botTags];
        for (var i = 0; i < botTags; i++)
        {
            var tag = Place(runtime, tagCanvas, $"NameTag {i + 1}", Text("", 22), Vector2.Zero, Vector2.Zero, new Vector2(220, 32), new Vector2(0.5f));
            BotTags[i] = tag.GameObject.Add(new TrackGameObject { Offset = new Vector2(0, TagDrop) });
            tag.GameObject.Add(new GenerateName());
            tag.GameObject.SetActive(false);
        }

        // A party's persons have a tag each in their colour, the party match names them; the single player has its own.
        PersonTags = new TrackGameObject[persons];
        for (var i = 0; i < persons; i++)
        {
            var tag = Place(runtime, tagCanvas, $"PersonTag {i + 1}", Text("", 26), Vector2.Zero, new Vector2(-400, -400), new Vector2(120, 34), new Vector2(0.5f));
            PersonTags[i] = tag.GameObject.Add(new TrackGameObject { Offset = new Vector2(0, TagDrop) });
        }

        TrackGameObject? ownTag = null;
        if (persons == 0)
        {
            var own = Place(runtime, tagCanvas, "OurPlayerName", Text("", 24, color: Rgb(0xFFE14D)), Vector2.Zero, new Vector2(-400, -400), new Vector2(240, 34), new Vector2(0.5f));
            ownTag = own.GameObject.Add(new TrackGameObject { Offset = new Vector2(0, TagDrop) });
            own.GameObject.Add(new OurPlayerName());
        }

        // Added after the tags, so it runs after they have followed their contestants.
        var tagLayer = tagCanvas.Add(new NameTagLayer { player = ownTag, bots = [.. PersonTags, .. BotTags] });

        // Its buttons are for the mouse: the keys and the pad steer and tap here.
        var canvas = runtime.Create("Canvas");
        canvas.Add(new Canvas { Navigable = false });

        var stick = Place(runtime, canvas, "Joystick", new UiElement(), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        stick.AnchorMin = new Vector2(0f, 0.3f);
        stick.AnchorMax = Vector2.One;
        stick.GameObject.Add(new Joystick { RestPoint = new Vector2(0.5f, 0.78f), Radius = 80f, KnobRadius = 38f });
        Joystick = stick.GameObject;
        Joystick.SetActive(false);

        var count = Place(runtime, canvas, "countpanel", Text("", 40), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(360, 60));
        count.GameObject.Add(new KillTexting());
        CountPanel = count.GameObject;
        CountPanel.SetActive(false);

        ReloadButton = Button(runtime, canvas, "reloadbutton", "RESTART", Rgb(0x3D7BEA, 0.9f), new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(170, 58));
        ReloadButton.GameObject.SetActive(false);

        edgeLeft = EdgeButton(runtime, canvas, "Edge hop left", ImageIcon.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(24, 0));
        edgeRight = EdgeButton(runtime, canvas, "Edge hop right", ImageIcon.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-24, 0));

        // Below the one-on-one badge under the counter, so the two never cover each other.
        var size = Place(runtime, canvas, "SizeUp", new Image { Color = Rgb(0x4CBF5A, 0f), Roundness = 0.5f, RaycastTarget = false },
            new Vector2(0.5f, 0.285f), Vector2.Zero, new Vector2(260, 70), new Vector2(0.5f));
        var sizeText = Place(runtime, size.GameObject, "Caption", Text("SIZE UP!", 38), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        sizeText.AnchorMax = Vector2.One;
        SizeUp = size.GameObject;
        SizeUp.Add(new FadeWithImage { caption = sizeText });

        // While a bot holds the player the camera keeps the pair in the middle, the held figure and its tag
        // above the middle: the prompt and the meter go below the carrier's feet, above the joystick.
        var tap = Place(runtime, canvas, "taptappanel", Text("TAP TAP TAP!", 56, color: Rgb(0xFFE14D)), new Vector2(0.5f, 0.625f), Vector2.Zero, new Vector2(600, 72), new Vector2(0.5f));
        TapPrompt = tap.GameObject;
        var button = Place(runtime, TapPrompt, "tapbutton", Text("", 28, TextAnchor.MiddleLeft, Rgb(0xFFFFFF, 0.9f)), new Vector2(0.5f), new Vector2(214, 2), new Vector2(220, 40), new Vector2(0f, 0.5f));
        button.GameObject.Add(new InputPrompt
        {
            label = button,
            text = static (device, keys) => device switch
            {
                InputDevice.Pointer => "CLICK!",
                InputDevice.Keyboard => "TAP " + KeyBindings.Display(keys[KeyAction.Tap]) + "!",
                InputDevice.Gamepad => "PRESS A!",
                _ => "",
            },
        });
        TapPrompt.SetActive(false);
        var hint = JoystickHint.Build(runtime, Joystick, TapPrompt, out var grabLine);

        var meter = Place(runtime, canvas, "freedomgame", new Image { Color = Rgb(0x1E1E2A, 0.75f), Roundness = 1f, RaycastTarget = false },
            new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(380, 30), new Vector2(0.5f));
        MeterFill = Place(runtime, meter.GameObject, "sliderimage", new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0f, Roundness = 1f, RaycastTarget = false },
            Vector2.Zero, new Vector2(5, 5), new Vector2(-10, -10));
        MeterFill.AnchorMax = Vector2.One;
        Meter = meter.GameObject;
        Meter.SetActive(false);

        var countdown = Countdown(runtime, canvas);
        canvas.Add(new ControlHints
        {
            grabline = grabLine,
            edgebuttons = [edgeLeft.GetComponent<Image>()!, edgeRight.GetComponent<Image>()!],
            edgehints = [EdgeHint(runtime, edgeLeft.GameObject), EdgeHint(runtime, edgeRight.GameObject)],
        });

        tagLayer.panels = [count, ReloadButton.GetComponent<Image>()!, edgeLeft.GetComponent<Image>()!, edgeRight.GetComponent<Image>()!,
            size, tap, meter, hint.GetComponent<UiElement>()!, countdown];

        Loading = LoadingScreen(runtime, canvas, 0.85f);
    }

    public TrackGameObject[] BotTags { get; }

    public TrackGameObject[] PersonTags { get; }

    public GameObject Joystick { get; }

    public GameObject CountPanel { get; }

    public Button ReloadButton { get; }

    public GameObject SizeUp { get; }

    public GameObject TapPrompt { get; }

    public GameObject Meter { get; }

    public Image MeterFill { get; }

    public GameObject Loading { get; }

    /// <summary>The two edge hop buttons act on the character the director spawned.</summary>
    public void BindEdgeButtons(CameraFollow director)
    {
        edgeLeft.Clicked += () => director.gameplayer?.GetComponent<PlayerMovement>()?.sabutton();
        edgeRight.Clicked += () => director.gameplayer?.GetComponent<PlayerMovement>()?.sobutton();
    }

    /// <summary>Persons hop back from the edge by tapping their own devices: the on-screen buttons go.</summary>
    public void HideEdgeButtons()
    {
        edgeLeft.GameObject.SetActive(false);
        edgeRight.GameObject.SetActive(false);
    }

    /// <summary>"3 · 2 · 1 · GO!" in the upper middle, over the opening wait.</summary>
    private static Label Countdown(Runtime runtime, GameObject canvas)
    {
        var label = Place(runtime, canvas, "Countdown", Text("", 120, color: Rgb(0xFFE14D)), new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(320, 150), new Vector2(0.5f));
        // On the canvas, since the label's own object is hidden between the numbers.
        canvas.Add(new OpeningCountdown
        {
            label = label,
            ticksound = canvas.Add(new SoundSource { Clip = ClipLibrary.Shared["pop"], Volume = 0.8f }),
            gosound = canvas.Add(new SoundSource { Clip = ClipLibrary.Shared["pop"], Pitch = 1.6f }),
        });
        return label;
    }

    /// <summary>A short caption under an edge button, shown while a hop can act.</summary>
    private static GameObject EdgeHint(Runtime runtime, GameObject button)
    {
        var hint = Place(runtime, button, "Hop hint", Text("HOP BACK!", 22, color: Rgb(0xFFE14D)), new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(140, 30), new Vector2(0.5f, 0f));
        hint.RaycastTarget = false;
        return hint.GameObject;
    }

    private static Button EdgeButton(Runtime runtime, GameObject canvas, string name, ImageIcon icon, Vector2 anchor, Vector2 position)
    {
        var face = Place(runtime, canvas, name, new Image { Color = Rgb(0xFFFFFF, 0.18f), Roundness = 1f }, anchor, position, new Vector2(76, 76));
        var arrow = Place(runtime, face.GameObject, "Arrow", new Image { Icon = icon, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        arrow.Pivot = new Vector2(0.5f);
        return Clickable(face.GameObject);
    }
}
