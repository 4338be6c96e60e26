using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The first scene of a launch: our logo pulses, then the intro clip plays full screen and the menu follows.
/// A tap at any moment goes straight to the menu.
/// </summary>
public sealed class Splash : ISceneDefinition
{
    public const string SceneName = "Splash";

    /// <summary>The intro clip the renderer draws: contestants tossed onto an island, then the title.</summary>
    public const string IntroClip = "tosspartyintro";

    public const float IntroSeconds = 4.5f;

    /// <summary>How long the logo shows before the intro.</summary>
    public const float LogoSeconds = 1.6f;

    private static readonly Vector4 Night = Rgb(0x1E2235);

    public string Name => SceneName;

    public void Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { Background = Night });

        var canvas = runtime.Create("Canvas");
        canvas.Add(new Canvas());
        var logo = Logo(runtime, canvas);

        var player = runtime.Create("Video Player").Add(new VideoPlayer { Clip = IntroClip, Duration = IntroSeconds, PlayOnStart = true });
        var screen = Place(runtime, canvas, "RawImage", new Image { Color = Night, Roundness = 0f, RaycastTarget = false }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.StretchToParent();
        var o = screen.GameObject;
        o.Add(new video { rawImage = screen, videoPlayer = player, audioSource = o.Add(new SoundSource { Clip = ClipLibrary.Shared["giftjingle"] }) });
        o.SetActive(false);

        canvas.Add(new SplashSequence { logo = logo, intro = o, videoPlayer = player, logotime = LogoSeconds });
    }

    /// <summary>Our logo: the name on a sunny badge with a few stars, all under one element that pulses.</summary>
    private static GameObject Logo(Runtime runtime, GameObject canvas)
    {
        var logo = Place(runtime, canvas, "Logo", new UiElement(), new Vector2(0.5f), Vector2.Zero, new Vector2(420, 420), new Vector2(0.5f)).GameObject;
        Place(runtime, logo, "Badge", new Image { Color = Rgb(0xF28C28), Roundness = 1f, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(380, 380));
        Place(runtime, logo, "Sun", new Image { Color = Rgb(0xFFC83D), Roundness = 1f, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(330, 330));
        Star(-128, -118, 70);
        Star(138, -96, 52);
        Star(116, 132, 40);
        Place(runtime, logo, "Toss", Text("TOSS", 118), new Vector2(0.5f), new Vector2(0, -40), new Vector2(400, 120));
        Place(runtime, logo, "Party", Text("PARTY", 86, color: Rgb(0x2B2F6E)), new Vector2(0.5f), new Vector2(0, 60), new Vector2(400, 96)).Outline = false;
        logo.Add(new LogoBehaviour());
        return logo;

        void Star(float x, float y, float size) =>
            Place(runtime, logo, "Star", new Image { Icon = ImageIcon.Star, RaycastTarget = false }, new Vector2(0.5f), new Vector2(x, y), new Vector2(size));
    }
}
