/*
 * Acts both as the scene's definition and as the script that runs inside it. Build lays out a
 * small 3D set, the ad objects and a panel of buttons, and adds a second DemoAds to the canvas,
 * which holds the labels and the reward count. The buttons call the ad service or the banner and
 * interstitial components. After that, Frame on the canvas component polls the service and the
 * game clock, while RewardGosterildi raises the count when the service calls back.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// "demo-ads": buttons for the ad service's banner, an interstitial and a rewarded video, and for the game's
/// own banner; labels count the rewards and show whether a video is ready. A turning block, the game clock
/// and music show that a full-screen ad holds the game.
/// </summary>
public sealed class DemoAds : Script, ISceneDefinition
{
    private static readonly Vector4 PanelColor = new(0.07f, 0.09f, 0.15f, 0.85f);
    private static readonly Vector4 Muted = new(0.75f, 0.8f, 0.9f, 1f);
    private static readonly Vector2 ButtonSize = new(300f, 60f);

    private Label rewardsText;
    private Label readyText;
    private Label clockText;
    private GameObject ownBanner;
    private int rewards;
    /// <summary>
    /// Null until the first Frame, so the first comparison differs whether the service answers true
    /// or false, and the empty label gets its text.
    /// </summary>
    private bool? shownReady;
    /// <summary>
    /// Starts below any second the clock can show from 0 up, so the first frame fills the clock
    /// label.
    /// </summary>
    private int shownSecond = -1;

    public string Name => "demo-ads";

    public void Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera());
        camera.Transform.Position = new Vector3(0f, 4f, -8f);
        camera.Transform.LookAt(new Vector3(2f, 0.5f, 0f));
        runtime.Create("Sun").Add(new Light()).Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        Box(runtime, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, 8f), Rgb(0x5D8A5A));
        Box(runtime, "Turning block", null, new Vector3(3.5f, 0.75f, 0f), new Vector3(1.5f), Rgb(0xE8B13A)).Add(new DemoSpinner { DegreesPerSecond = 90f });
        runtime.Create("Music").Add(new SoundSource { Clip = ClipLibrary.Shared["menumusic"], Loop = true, PlayOnStart = true, Volume = 0.5f });

        var root = runtime.Create("Canvas");
        root.Add(new Canvas());
        // The labels, the own banner and the count live on this component. The instance that Build
        // runs on keeps its own fields null, so the handlers below must go through demo.
        var demo = root.Add(new DemoAds());
        var interstitial = root.Add(new interadmanager());
        var banner = runtime.Create("Banner").Add(new showbanner { Enabled = false });
        demo.ownBanner = runtime.Create("Own banner");
        // Switched off before menuadmanager is added, so that component joins an inactive object
        // and waits for the Own banner button.
        demo.ownBanner.SetActive(false);
        var own = demo.ownBanner.Add(new menuadmanager { testmode = true, testbanner = "demo-test-banner", buildbanner = "demo-banner" });

        var panel = Place(runtime, root, "Panel", new Image { Color = PanelColor, Roundness = 0.05f }, Vector2.Zero, new Vector2(24f), new Vector2(660f, 520f)).GameObject;
        Place(runtime, panel, "Title", Text("Ads demo", 34, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(24f, 14f), new Vector2(600f, 50f));
        var blue = new Vector4(0.2f, 0.55f, 1f, 1f);
        var grey = new Vector4(0.35f, 0.4f, 0.5f, 1f);
        var green = new Vector4(0.25f, 0.7f, 0.4f, 1f);
        var orange = new Vector4(0.95f, 0.55f, 0.2f, 1f);
        // Second column: 24 + 300 + a gap of 12 = 336, and 336 + 300 leaves a margin of 24 in the
        // 660 wide panel. Rows step by 76, the button height of 60 plus 16.
        Button(runtime, panel, "Show banner", "Show banner", blue, Vector2.Zero, new Vector2(24f, 80f), ButtonSize).Clicked += banner.beklebanner;
        Button(runtime, panel, "Hide banner", "Hide banner", grey, Vector2.Zero, new Vector2(336f, 80f), ButtonSize).Clicked += runtime.Services.Ads.HideBanner;
        Button(runtime, panel, "Interstitial", "Interstitial", green, Vector2.Zero, new Vector2(24f, 156f), ButtonSize).Clicked += interstitial.showad;
        Button(runtime, panel, "Rewarded", "Rewarded video", orange, Vector2.Zero, new Vector2(336f, 156f), ButtonSize).Clicked +=
            () => runtime.Services.Ads.ShowRewarded(demo.RewardGosterildi);
        Button(runtime, panel, "Own banner", "Own banner", blue, Vector2.Zero, new Vector2(24f, 232f), ButtonSize).Clicked += () =>
        {
            // The first click finds the object inactive and only activates it. While it is active,
            // a click calls showbanner instead, and SetActive(true) then changes nothing.
            if (demo.ownBanner.ActiveSelf)
            {
                own.showbanner();
            }

            demo.ownBanner.SetActive(true);
        };
        Button(runtime, panel, "Remove own banner", "Remove own banner", grey, Vector2.Zero, new Vector2(336f, 232f), ButtonSize).Clicked += own.banneryoket;

        demo.rewardsText = Place(runtime, panel, "Rewards", Text("Rewards: 0", 30, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(24f, 318f), new Vector2(600f, 48f));
        demo.readyText = Place(runtime, panel, "Ready", Text("", 24, TextAnchor.MiddleLeft, Muted), Vector2.Zero, new Vector2(24f, 370f), new Vector2(600f, 40f));
        demo.clockText = Place(runtime, panel, "Clock", Text("", 24, TextAnchor.MiddleLeft, Muted), Vector2.Zero, new Vector2(24f, 412f), new Vector2(600f, 40f));
        Place(runtime, panel, "Hint", Text($"Try {AdSettings.EnvironmentVariable}=none, slow, always or offline", 20, TextAnchor.MiddleLeft, Muted),
            Vector2.Zero, new Vector2(24f, 462f), new Vector2(620f, 36f));
    }

    protected override void Frame()
    {
        var ready = Runtime.Services.Ads.IsRewardedReady;
        // Readiness is polled every frame, but the text is written only when the answer changes.
        if (ready != shownReady)
        {
            shownReady = ready;
            readyText.Text = ready ? "Rewarded video ready" : "No rewarded video loaded yet";
        }

        // The cast drops the fraction, so 3.9 shows as 3 and the label is rewritten once a second
        // rather than every frame.
        var second = (int)Time.Time;
        if (second != shownSecond)
        {
            shownSecond = second;
            clockText.Text = $"Game time: {second} s";
        }
    }

    /// <summary>
    /// Counts before formatting, so the first callback shows 1; each callback adds one, whatever
    /// the reward holds.
    /// </summary>
    private void RewardGosterildi(AdReward odul) => rewardsText.Text = $"Rewards: {++rewards}";
}
