/*
 * Builds the whole main menu scene in one call to Build: scenery, camera, music, screen, roster,
 * market, settings and the quit question. Build creates the Global component early, fills its
 * fields as the parts are made, and hands it to the gift panel, the roster and the market, which
 * share it. MainMenuUi only lays out the widgets; their click handlers are attached here or in the
 * builders called from here. The order matters because later builders take what earlier ones
 * return, such as the roster that both the market and the settings need.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The main menu: a lit stage with the browsed character, the camera gliding between its home and market
/// spots, the menu music, and the screen that runs the roster, the level bar and the start of a match.
/// </summary>
public sealed class MainMenu : ISceneDefinition
{
    public const string SceneName = "MainMenu";

    /// <summary>Gold of one level gift.</summary>
    public const int GiftGold = 150;

    // A win pays 100 (300 with its ad), a loss 40 (80): the first tier is three plain wins away, the last a long-term goal.
    public const int LowPrice = 300;
    /// <summary>
    /// At the 100 gold of a plain win these three cost 8, 15 and 30 wins; at 300 a win they cost 3,
    /// 5 and 10, since 800 / 300 rounds up to 3.
    /// </summary>
    public const int MediumPrice = 800;
    public const int HighPrice = 1500;
    public const int UpperPrice = 3000;

    public string Name => SceneName;

    public void Build(Runtime runtime)
    {
        Stage(runtime);
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { FieldOfView = 30f, Background = Rgb(0x8FD3FF), Far = 200f });
        var home = Spot(runtime, "cameratodefoult", new Vector3(0f, 1.9f, -7.2f));
        var market = Spot(runtime, "cameratomarket", new Vector3(1.3f, 1.6f, -5.4f));
        // The camera starts exactly on the home spot, which is also the first targettransform
        // below, so there is no distance to glide when the menu opens.
        camera.Transform.Position = home.Position;
        camera.Transform.Rotation = home.Rotation;
        var global = camera.Add(new Global
        {
            inmenu = true,
            giftgold = GiftGold,
            progressloadvel = 0.25f,
            shinerotfloat = 1f,
            netconnectfloat = 4f,
            camerazoomtime = 3f,
            cameratodefoult = home,
            cameratomarket = market,
            targettransform = home,
            giftsound = camera.Add(new SoundSource { Clip = ClipLibrary.Shared["giftjingle"] }),
        });

        var music = runtime.Create("Menu music");
        // This one Animator is also given to the roster as backmusanimator, so the roster drives
        // the same "inmusic" state that is switched on here.
        var musicController = music.Add(new Animator());
        musicController.SetBool("inmusic", true);
        music.Add(new SoundSource { Clip = ClipLibrary.Shared["menumusic"], Volume = 0.45f, Loop = true });
        music.Add(new MusicTrack());

        // A record without a name gives "Player". The result becomes the entry's placeholder, not
        // its text.
        var ui = new MainMenuUi(runtime, runtime.Services.Record.GetString("Name", "Player"));
        global.goldtext = ui.GoldText;
        global.borninttext = ui.BornText;
        global.targetinttext = ui.TargetText;
        global.progressbar = ui.ProgressBar;
        global.goldgift = ui.GiftButton;
        global.goldbuttonshine = ui.GiftShine;
        global.giftbacktransfrom = ui.GiftBack;
        ui.GiftButton.GetComponent<Button>()!.Clicked += global.getgift;
        // The loop is set to play on start, so its object is switched off straight away and handed
        // to global, which can then turn the sound on and off through the object.
        var filling = runtime.Create("progresssoundgame", camera);
        filling.Add(new SoundSource { Clip = ClipLibrary.Shared["bounce"], Loop = true, PlayOnStart = true, Volume = 0.3f });
        filling.SetActive(false);
        global.progresssoundgame = filling;
        // Needs global.giftgold to be set already, because the panel's amounts are worked out from
        // it while it is built.
        MainMenuGift.Build(runtime, global);

        ui.LevelText.GameObject.Add(new CurrentLevel { leveltext = ui.LevelText });
        var roster = Roster(runtime, ui, global, musicController, Figures(runtime));

        var effects = runtime.Create("Upgrade effects");
        effects.Transform.Position = new Vector3(0, 1.2f, 0);
        // The market goes under the canvas rather than MainPanel, so hiding MainPanel leaves the
        // market screen visible; only its opening button is placed on MainPanel.
        MarketUi.Build(runtime, ui.Canvas, global, roster, ui.MainPanel, ui.GoldText, effects.Transform);
        var settings = SettingsUi.Build(runtime, ui.MainPanel, roster, ui.GoldText);
        // Attached here and not in Roster, because the settings object that handles the press
        // takes the roster and so can only be built after it.
        ui.GoldAdButton.GetComponent<Button>()!.Clicked += settings.rewardshow;

        ui.Party.Clicked += () => runtime.Scenes.Load(PartyLobbyScreen.SceneName);
        ui.StoreButton.Clicked += ui.StoreButton.GameObject.Add(new openlink()).opengameonstore;
        var rating = RatingUi.Build(runtime, ui.Canvas);
        // Hands over rating.Init as a delegate; nothing is called at this point.
        runtime.Create("GameManager").Add(new GameManager { rateGame = rating.Init });
        QuitQuestion.Build(runtime, ui.Canvas);
    }

    private static GetTheName Roster(Runtime runtime, MainMenuUi ui, Global global, Animator music, Animator[] figures)
    {
        var sounds = runtime.Create("GetTheName");
        // The coin and pop sources sit on the same object as the component, so each is passed by
        // reference instead of being looked up by type. The pop starts at volume 0 and stays
        // silent until its Volume is raised.
        var roster = sounds.Add(new GetTheName
        {
            touchbutton = ui.Start,
            adlock = ui.GoldAdLock,
            adbuttonbut = ui.GoldAdButton.GetComponent<Button>()!,
            buybut1defoult = ui.BuyFace,
            buybut1locked = ui.BuyFaceLocked,
            buybut2defoult = ui.BuyCoin,
            buybut2locked = ui.BuyLock,
            backmusanimator = music,
            maincanvasanim = ui.LeaveAnimation,
            playeranimators = figures,
            cameraglobal = global,
            mainpanel = ui.MainPanel,
            goldanim = ui.GoldAnimation,
            goldsource = sounds.Add(new SoundSource { Clip = ClipLibrary.Shared["coin"] }),
            netconnecttransform = ui.GoldAdNoAd,
            netconnectfloat = 4f,
            netconnect = ui.GoldAdNoAd.GameObject,
            adpng = ui.GoldAdIcon,
            lowprice = LowPrice,
            mediumprice = MediumPrice,
            highprice = HighPrice,
            upperprice = UpperPrice,
            goldtext = ui.GoldText,
            pricetext = ui.PriceText,
            selectsound = sounds.Add(new SoundSource { Clip = ClipLibrary.Shared["pop"], Volume = 0f }),
            buybuttonmain = ui.BuyButton.GetComponent<Button>()!,
            selectbutton = ui.SelectButton,
            selectedbutton = ui.SelectedMarker,
            buybutton = ui.BuyButton,
            goldadbutton = ui.GoldAdButton,
            loadinggame = ui.Loading,
            Ui = ui.NameEntry,
        });
        ui.Left.Clicked += roster.LeftButtonMinus;
        ui.RosterStepper.Stepped += step =>
        {
            // Only the sign counts: a step of -3 moves one character to the left, just as -1 does,
            // and anything from 0 up moves one to the right.
            if (step < 0)
            {
                roster.LeftButtonMinus();
            }
            else
            {
                roster.RightButtonPlus();
            }
        };
        ui.Right.Clicked += roster.RightButtonPlus;
        ui.SelectButton.GetComponent<Button>()!.Clicked += roster.selectkontrol;
        roster.buybuttonmain.Clicked += roster.buyfonc;
        ui.NameEntry.Submitted += roster.GetInput;
        ui.Start.Clicked += roster.StartButton;
        return roster;
    }

    /// <summary>One figure per roster character on the pedestal, each under a holder named by its number.</summary>
    private static Animator[] Figures(Runtime runtime)
    {
        var figures = runtime.Create("Figures");
        // Turned a little off the camera's line, so the figure shows some depth.
        var facing = Rotations.Euler(0, 160, 0);
        var animators = new Animator[CharacterRoster.Count];
        // Characters count from 1 but the array from 0, so figure 1 lands in animators[0] and is
        // named "1". The figures all stand on the same point, so they overlap unless only one is
        // shown.
        for (var n = 1; n <= CharacterRoster.Count; n++)
        {
            var figure = runtime.Instantiate(CharacterTemplates.Figure(n), Vector3.Zero, facing, figures);
            figure.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var look = figure.GetComponentInChildren<CharacterLook>()!;
            look.GameObject.Add(new DisableChar());
            // The Animator is expected on the same object as CharacterLook. If it were missing,
            // the ! would let a null into the array and the failure would show only when that
            // figure is used.
            animators[n - 1] = look.GetComponent<Animator>()!;
        }

        return animators;
    }

    /// <summary>
    /// Makes an empty camera spot. The position has to be set before LookAt, since the rotation is
    /// worked out from where the spot stands.
    /// </summary>
    private static Transform Spot(Runtime runtime, string name, Vector3 position)
    {
        var spot = runtime.Create(name);
        spot.Transform.Position = position;
        // The aim point follows the spot sideways by 35 percent. Home at x 0 looks straight at the
        // pedestal's middle; market at x 1.3 aims at x 0.455, which moves the figure off the
        // middle of the view.
        spot.Transform.LookAt(new Vector3(position.X * 0.35f, 0.55f, 0f));
        return spot.Transform;
    }

    /// <summary>Light, a pedestal on a lawn and a ring of trees behind.</summary>
    private static void Stage(Runtime runtime)
    {
        var sun = runtime.Create("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50, -30, 0);
        sun.Add(new Light { Color = new Vector3(1f, 0.97f, 0.9f), Intensity = 1f, Ambient = 0.5f });
        Box(runtime, "Lawn", null, new Vector3(0, -0.35f, 6f), new Vector3(60f, 0.5f, 40f), Rgb(0x7BC96F));
        Shape(runtime, "Pedestal", null, ShapeKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Rgb(0xF2C230));
        Shape(runtime, "Pedestal base", null, ShapeKind.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(2.6f, 0.1f, 2.6f), Rgb(0x8A6A4B));
        // The fixed seed gives the same trees at each build. Every pass draws twice, radius then
        // height, so an added or reordered draw changes all the trees after it.
        var random = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            // Runs from -1.28 to 1.28 radians, about 73 degrees to each side, so the cosine stays
            // positive and every tree stands behind the pedestal as seen from the camera.
            var a = (i - 4) * 0.32f;
            var r = 9f + (random.NextSingle() * 4f);
            var at = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            var height = 1.6f + (random.NextSingle() * 1.4f);
            Shape(runtime, "Trunk", null, ShapeKind.Cylinder, at + new Vector3(0, height / 2, 0), new Vector3(0.35f, height, 0.35f), Rgb(0x6B3E1E));
            Shape(runtime, "Crown", null, ShapeKind.Sphere, at + new Vector3(0, height + 0.6f, 0), new Vector3(2f), Rgb(0x3E9B4F));
        }
    }
}
