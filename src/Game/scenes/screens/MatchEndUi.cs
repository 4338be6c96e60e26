/*
 * Builds everything an arena shows when a match ends and hooks it to the CameraFollow director.
 * Build adds the badge and the sounds, then EndPanel creates an endpanelcontrol, ties the buttons
 * to its methods, fills its fields and adds it to the panel's root last. ResultPanel offers a
 * multiplied reward for an ad, and RewardPanel then shows the multiplied amount to collect. Both
 * are also used for the menu's gift panel, so changes to their layout or object names show up
 * there too.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// What the end of a match needs in an arena: the one-on-one badge, the win and loss sounds and
/// celebration, and the end-of-match panel with its winner and loser sub-panels, both hooked to the director.
/// </summary>
public static class MatchEndUi
{
    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 Card = Rgb(0x1E2235, 0.94f);

    /// <summary>
    /// Fills in the director's end-of-match fields. The director must already have its countpanel,
    /// placed under the HUD canvas. levelgold and lostgold are the plain amounts; the multiplied
    /// ones are worked out from them.
    /// </summary>
    public static void Build(Runtime runtime, CameraFollow director, GameObject music, int levelgold, int lostgold)
    {
        director.backmusic = music.GetComponent<SoundSource>();
        OneOnOneBadge(runtime, director);

        var sounds = director.GameObject;
        director.winnersound = sounds.Add(new SoundSource { Clip = ClipLibrary.Shared["cheer"] });
        director.hornsound = sounds.Add(new SoundSource { Clip = ClipLibrary.Shared["horn"] });
        director.losersound = sounds.Add(new SoundSource { Clip = ClipLibrary.Shared["sadtrombone"] });
        // Only the recipe is stored here; a burst is built when the template is used, so there is
        // no confetti in the arena beforehand.
        director.winnerparticle = new Template("Winner confetti", rt =>
        {
            var burst = rt.Create("Winner confetti");
            burst.Add(new BurstEffect { count = 40, speed = 6f, lifetime = 2f, localOrigin = Vector3.Zero });
            return burst;
        });

        // The HUD canvas holds the count of bots left.
        var hud = director.countpanel.Transform.Parent!.GameObject;
        var panel = EndPanel(runtime, director, music.GetComponent<Animator>(), levelgold, lostgold, hud);
        // The director gets both the object, to show the panel, and the script on it.
        director.endpanel = panel.GameObject;
        director.endpanelscript = panel;
    }

    /// <summary>
    /// The trailer tile at the panel's top left and the screen its clip plays on, over the tile and clear of the
    /// card; the screen takes no presses, so the panel's buttons work while it plays. Returns the screen.
    /// </summary>
    private static GameObject CrossPromotion(Runtime runtime, GameObject root, CameraFollow director, endpanelcontrol panel)
    {
        // The leading spaces in the caption make room for the play icon, which covers 16 to 60 of
        // the tile.
        var tile = Button(runtime, root, "crosspromo", "   SOCK ORBIT", Rgb(0x2B2F6E), Vector2.Zero, new Vector2(24, 24), new Vector2(300, 60));
        tile.GetComponent<UiElement>()!.Pivot = Vector2.Zero;
        Place(runtime, tile.GameObject, "Play", new Image { Icon = ImageIcon.VideoAd, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(44, 44), new Vector2(0f, 0.5f));
        var promo = tile.GameObject.Add(new CrossPromoTile { director = director, panel = panel });
        tile.Clicked += promo.play;

        // An empty element without an image, returned to the caller and stored as the director's
        // videogame.
        var screen = Place(runtime, root, "crossvideo", new UiElement(), Vector2.Zero, new Vector2(24, 24), new Vector2(448, 252));
        screen.GameObject.Add(new VideoPlayer { Duration = 6f });
        return screen.GameObject;
    }

    private static void OneOnOneBadge(Runtime runtime, CameraFollow director)
    {
        var canvas = runtime.Create("One-on-one");
        canvas.Add(new Canvas());
        // The badge starts with zero alpha and its caption with zero opacity, so it is present but
        // invisible. FadeWithImage is given the caption so that the text can follow the image.
        var badge = Place(runtime, canvas, "teketek", new Image { Color = Rgb(0xE2453C, 0f), Roundness = 0.5f },
            new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(240, 64), new Vector2(0.5f, 0f));
        var caption = Place(runtime, badge.GameObject, "Caption", Text("1 VS 1", 40), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        caption.AnchorMax = Vector2.One;
        caption.Opacity = 0f;
        badge.GameObject.Add(new FadeWithImage { caption = caption });
        // Disabled at first, so the clip does not run until the director or the display enables
        // the player.
        var clips = badge.GameObject.Add(new ClipPlayer { Enabled = false });
        clips.AddClip(CameraFollow.OneOnOneClip, 1f);
        badge.GameObject.Add(new OneOnOneDisplay { clips = clips, image = badge });
        director.teketekanim = clips;
        director.teketekimage = badge;
        // Finds only a name tag layer that already exists, so that layer must be created before
        // this runs. The badge is appended to a new array, which keeps the panels registered
        // earlier.
        if (runtime.FindComponent<NameTagLayer>() is { } tags)
        {
            tags.panels = [.. tags.panels, badge];
        }
    }

    /// <summary>
    /// Builds the hidden panel and returns its script. A null musicController is allowed and is
    /// passed on as null.
    /// </summary>
    private static endpanelcontrol EndPanel(Runtime runtime, CameraFollow director, Animator? musicController, int levelgold, int lostgold, GameObject hud)
    {
        var root = runtime.Create("endpanel");
        // The root stays off while its contents are built, so showing the finished panel takes a
        // single switch.
        root.SetActive(false);
        root.Add(new Canvas { SortOrder = 5 });
        var group = root.Add(new UiGroup());
        var leaving = root.Add(new ClipPlayer());
        leaving.AddClip("winanimdown", 0.5f);

        // The backdrop keeps the match's buttons under the panel from taking presses.
        root.Add(new MatchControlsAway { hud = hud, tags = runtime.FindComponent<NameTagLayer>()?.GameObject });
        // Stretched over the whole screen with an alpha of only 0.2, so it blocks presses while
        // the podium behind it stays visible.
        var backdrop = Place(runtime, root, "Backdrop", new Image { Color = Rgb(0x12121C, 0.2f), Roundness = 0f }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        backdrop.AnchorMax = Vector2.One;

        // The card sits right of the middle, leaving room on the left for the podium behind it.
        var card = Place(runtime, root, "Card", new Image { Color = Card, Roundness = 0.12f }, new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(540, 600), new Vector2(0.5f));
        var cardObject = card.GameObject;

        var banner = Place(runtime, cardObject, "WinnerText", Text("", 30, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(500, 48), new Vector2(0.5f, 0f));
        // A label has to take raycasts to be pressed, and this one acts as a button leading to
        // gotomainmenu.
        banner.RaycastTarget = true;
        var verdict = banner.GameObject.Add(new WinnerText());
        Clickable(banner.GameObject).Clicked += verdict.gotomainmenu;

        var coin = Place(runtime, cardObject, "Coin", new Image { Icon = ImageIcon.GoldCoin }, new Vector2(0.5f, 0f), new Vector2(-70, 92), new Vector2(44, 44), new Vector2(0.5f, 0f));
        var goldAnim = coin.GameObject.Add(new ClipPlayer());
        goldAnim.AddClip(endpanelcontrol.GoldClip, 0.6f);
        // The pivot on the left keeps the number's start fixed at -40 however long it gets. The
        // coin ends at -70 + 22 = -48, which leaves a gap of 8.
        var goldtext = Place(runtime, cardObject, "goldtext", Text("0", 40, TextAnchor.MiddleLeft), new Vector2(0.5f, 0f), new Vector2(-40, 88), new Vector2(220, 52), new Vector2(0f, 0f));

        // Made before the sub-panels because their buttons need its methods, but attached to the
        // root only in the last line, when its fields have been filled.
        var panel = new endpanelcontrol
        {
            endcanvas = group,
            backmusanimator = musicController,
            lostrewardgoldanim = goldAnim,
            rewardsound = root.Add(new SoundSource { Clip = ClipLibrary.Shared["coin"] }),
            thisanim = leaving,
            netconnectfloat = 4f,
            levelgold = levelgold,
            lostgold = lostgold,
            goldtext = goldtext,
            nointernetanim = root.Add(new Animator()),
            bekletime = 2.5f,
        };

        // Winning triples the gold and losing doubles it. The same factors are repeated for the
        // reward panels below, so each pair must change together.
        var (winner, winAd, winNoNet) = ResultPanel(runtime, cardObject, "winnerpanel", "YOU WON!", levelgold, 3, panel.x3button);
        var (loser, lostAd, lostNoNet) = ResultPanel(runtime, cardObject, "loserpanel", "ELIMINATED", lostgold, 2, panel.lostx2button);
        // The icon's parent is the ad button. The lambda reads panel.innet each time it is called,
        // so a later change of the connection state is seen.
        NoVideo(runtime, winAd.Transform.Parent!.GameObject.GetComponent<Button>()!, () => panel.innet);
        NoVideo(runtime, lostAd.Transform.Parent!.GameObject.GetComponent<Button>()!, () => panel.innet);
        PodiumStage.Build(runtime, winner, root);
        panel.winnerpanel = winner;
        panel.loserpanel = loser;
        panel.winadpng = winAd.GameObject;
        panel.winnetconnect = winNoNet.GameObject;
        panel.winnetconnecttransform = winNoNet;
        panel.lostadpng = lostAd.GameObject;
        panel.lostnetconnect = lostNoNet.GameObject;
        panel.lostnetconnecttransform = lostNoNet;
        // With 100 for a win and 40 for a loss, these panels show 300 and 80.
        panel.winrewardpanel = RewardPanel(runtime, cardObject, "winrewardpanel", 3 * levelgold, panel.getwinreward);
        panel.lostrewardpanel = RewardPanel(runtime, cardObject, "lostrewardpanel", 2 * lostgold, panel.getlostreward);

        // Between the ad button and the continue button, where the eye is after a press.
        var notice = Place(runtime, cardObject, "nointernet", Text(endpanelcontrol.NoConnection, 22, color: Rgb(0xFF8A80)), new Vector2(0.5f, 0f), new Vector2(0, 452), new Vector2(500, 40), new Vector2(0.5f, 0f));
        notice.GameObject.SetActive(false);
        // Shares the Animator given to the panel above, so the panel's signals to it can be seen
        // by the notice.
        root.Add(new NoConnectionNotice { nointernetanim = panel.nointernetanim!, notice = notice.GameObject });

        var continueButton = Button(runtime, cardObject, "continuebutton", "NO THANKS", Rgb(0x5A6078), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(260, 60));
        continueButton.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        continueButton.Clicked += panel.nothanksbutton;
        panel.continuebutton = continueButton.GameObject;
        // Hidden at first, so the ad offer stands alone until the panel's script shows this
        // button.
        continueButton.GameObject.SetActive(false);

        // Top left under the cross-promotion tile, clear of the podium, and above every panel button, so the
        // keys' Down from a panel's last button stays in the panel.
        var save = Button(runtime, root, "savereplay", SaveReplayButton.Caption, Rgb(0x3D7BEA, 0.9f), new Vector2(0f, 0f), new Vector2(24, 100), new Vector2(220, 56));
        save.GetComponent<UiElement>()!.Pivot = new Vector2(0f, 0f);
        SaveReplayButton.On(save, underWay: false);

        director.videogame = CrossPromotion(runtime, root, director, panel);

        panel.loadinggame = LoadingScreen(runtime, root, 0.9f);

        return root.Add(panel);
    }

    /// <summary>A sub-panel with its title, the plain gold and the ad button that multiplies it; returns the ad and no-connection icons.</summary>
    internal static (GameObject Panel, Image AdIcon, Image NoConnection) ResultPanel(Runtime runtime, GameObject card, string name, string title, int gold, int times, Action watch)
    {
        // The sub-panel stretches over the card, so offsets inside it are measured from the card's
        // own edges.
        var panel = Stretched(runtime, card, name);
        // The multiplier also picks the title's colour: 3 gives gold, and any other value the
        // reddish colour of a loss.
        Place(runtime, panel, "Title", Text(title, 56, color: times == 3 ? Gold : Rgb(0xFF8A80)), new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(500, 70), new Vector2(0.5f, 0f));
        GoldLine(runtime, panel, gold, 260);
        // The button's name and caption both come from times, for example "x3". The trailing
        // spaces push the visible text to the left, clear of the video icon.
        var button = Button(runtime, panel, "x" + times, "x" + times + "      ", Gold, new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(260, 84));
        button.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 0f);
        button.IsDefault = true;
        button.Clicked += watch;
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 44;
        var ad = Place(runtime, button.GameObject, "adpng", new Image { Icon = ImageIcon.VideoAd }, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(52, 52), new Vector2(1f, 0.5f));
        // Shares its middle with the video icon: that one is 52 wide and ends 28 from the edge, so
        // its centre is 28 + 26 = 54 in. The two are alternatives, and this one starts hidden.
        var noNet = Place(runtime, button.GameObject, "netconnect", new Image { Icon = ImageIcon.NoConnection }, new Vector2(1f, 0.5f), new Vector2(-54, 0), new Vector2(48, 48), new Vector2(0.5f));
        Ring(runtime, noNet.GameObject, 64);
        noNet.GameObject.SetActive(false);
        panel.SetActive(false);
        return (panel, ad, noNet);
    }

    /// <summary>
    /// Here gold is the final amount, already multiplied by the caller. The button must keep the
    /// name "collect", because the menu's gift panel looks it up by that name.
    /// </summary>
    internal static GameObject RewardPanel(Runtime runtime, GameObject card, string name, int gold, Action collect)
    {
        var panel = Stretched(runtime, card, name);
        Place(runtime, panel, "Title", Text("REWARD!", 56, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(500, 70), new Vector2(0.5f, 0f));
        GoldLine(runtime, panel, gold, 260);
        var button = Button(runtime, panel, "collect", "COLLECT", Rgb(0x4CBF5A), new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(260, 84));
        button.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 0f);
        button.IsDefault = true;
        button.Clicked += collect;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Adds the coin and a "+amount" line at height y. The coin is set 6 lower because (68 - 56) /
    /// 2 = 6 centres it on the taller text.
    /// </summary>
    private static void GoldLine(Runtime runtime, GameObject panel, int gold, float y)
    {
        Place(runtime, panel, "Coin", new Image { Icon = ImageIcon.GoldCoin }, new Vector2(0.5f, 0f), new Vector2(-80, y + 6), new Vector2(56, 56), new Vector2(0.5f, 0f));
        var amount = Place(runtime, panel, "Amount", Text("+" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, TextAnchor.MiddleLeft, Gold),
            new Vector2(0.5f, 0f), new Vector2(-44, y), new Vector2(240, 68), new Vector2(0f, 0f));
        var o = amount.GameObject;
        // The counter gets the same gold as the label's text, so the count ends on the amount
        // first written there. Its two sounds sit on the label's object and are switched off with
        // the panel.
        o.Add(new GoldCountUp
        {
            label = amount,
            gold = gold,
            ticksound = o.Add(new SoundSource { Clip = ClipLibrary.Shared["click"], Pitch = 1.8f, Volume = 0.5f }),
            donesound = o.Add(new SoundSource { Clip = ClipLibrary.Shared["coin"], Volume = 0.7f }),
        });
    }

}
