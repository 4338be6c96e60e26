/*
 * Lays out the menu's widgets in the constructor and exposes them as properties for the scene to
 * wire; no click handler is attached here. The constructor makes the canvas and MainPanel first,
 * then LevelBar, Gift and RosterButtons fill in the properties that have a private setter. Most
 * widgets hang under MainPanel and disappear with it, the roster's controls included, while the
 * gold count and the loading overlay sit directly on the canvas. Positions are measured from an
 * anchor, with y growing downwards.
 */
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The menu's screen: gold, the level bar with the gift button, the name entry and level badge, the roster's
/// arrows and buttons, start, market, settings and store link, the empty market and settings panels, and the
/// loading overlay. The roster sits apart from the main panel, so the market screen keeps it.
/// </summary>
public sealed class MainMenuUi
{
    /// <summary>The clip the canvas plays when a match is started.</summary>
    public const string LeaveClip = "mainmenuout";

    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 Green = Rgb(0x4CBF5A);
    private static readonly Vector4 Grey = Rgb(0x7A8096);
    private static readonly Vector4 Dark = Rgb(0x1E2235, 0.85f);

    /// <summary>
    /// The name is used only as the entry's placeholder. LevelBar and Gift read MainPanel, and
    /// RosterButtons needs the roster holder, so their calls must stay below the lines that create
    /// those objects.
    /// </summary>
    public MainMenuUi(Runtime runtime, string name)
    {
        Canvas = runtime.Create("Canvas");
        Canvas.Add(new Canvas());
        LeaveAnimation = Canvas.Add(new ClipPlayer());
        LeaveAnimation.AddClip(LeaveClip, 1.2f);

        MainPanel = Stretched(runtime, Canvas, "mainpanel");
        // The roster goes with the main panel: the market screen shows only the character and the upgrades.
        var roster = Stretched(runtime, MainPanel, "Roster");
        // Sits on the roster's own holder, so it is switched off along with the arrows and buttons
        // it serves.
        RosterStepper = roster.Add(new Stepper());

        // Placed on the canvas, not on MainPanel, so the gold stays in view while the market
        // covers for the main panel and spends from it.
        var coin = Place(runtime, Canvas, "Gold", new Image { Icon = ImageIcon.GoldCoin }, Vector2.Zero, new Vector2(24, 20), new Vector2(48, 48));
        GoldAnimation = coin.GameObject.Add(new ClipPlayer());
        // Uses the clip name defined by endpanelcontrol, so the menu's coin and the match-end coin
        // answer to the same name.
        GoldAnimation.AddClip(endpanelcontrol.GoldClip, 0.6f);
        GoldText = Place(runtime, Canvas, "goldtext", Text("0", 40, TextAnchor.MiddleLeft, Gold), Vector2.Zero, new Vector2(82, 18), new Vector2(220, 52));

        LevelBar(runtime);
        Gift(runtime);

        NameEntry = Place(runtime, MainPanel, "Name", new TextInput { Placeholder = name, MaxLength = 16, FontSize = 26 }, Vector2.Zero, new Vector2(24, 84), new Vector2(260, 50));
        var badge = Place(runtime, MainPanel, "Level badge", new Image { Icon = ImageIcon.Star, RaycastTarget = false }, Vector2.Zero, new Vector2(24, 146), new Vector2(44, 44));
        LevelText = Place(runtime, badge.GameObject, "CurrentLevel", Text("1", 30, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(54, 0), new Vector2(120, 44));

        Start = Button(runtime, MainPanel, "StartButton", "START", Rgb(0xF28C28), new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(320, 90));
        // The pivot at the bottom middle puts START's lower edge 28 above the screen's. At a
        // height of 90 its middle is 28 + 45 = 73 up, and PARTY's is 38 + 35 = 73, which is what
        // keeps the two level.
        Start.GetComponent<UiElement>()!.Pivot = new Vector2(0.5f, 1f);
        Start.IsDefault = true;
        Start.GameObject.GetComponentInChildren<Label>()!.FontSize = 44;
        // On START's row (their middles level), so the keys reach it by Right, and Down from START stays there.
        Party = Button(runtime, MainPanel, "PartyButton", "PARTY", Rgb(0x8E5BD8), Vector2.One, new Vector2(-24, -38), new Vector2(200, 70));
        StoreButton = Button(runtime, MainPanel, "storelinkbutton", "RATE", Gold, Vector2.UnitX, new Vector2(-24, 88), new Vector2(190, 56));
        // The star takes no presses, so a press on it still reaches the button beneath.
        Place(runtime, StoreButton.GameObject, "Star", new Image { Icon = ImageIcon.Star, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(36, 36), new Vector2(0f, 0.5f));

        // The arrows stand 260 to either side of the middle, leaving the figure free between them.
        Left = Arrow(runtime, roster, "LeftButton", ImageIcon.ArrowLeft, -260);
        Right = Arrow(runtime, roster, "RightButton", ImageIcon.ArrowRight, 260);
        RosterButtons(runtime, roster);

        Loading = LoadingScreen(runtime, Canvas, 0.92f);
    }

    public GameObject Canvas { get; }

    public ClipPlayer LeaveAnimation { get; }

    public GameObject MainPanel { get; }

    public ClipPlayer GoldAnimation { get; }

    public Label GoldText { get; }

    /// <summary>
    /// Set once by LevelBar during construction; the private setter is there because a helper
    /// method, not the constructor body, assigns it.
    /// </summary>
    public Label BornText { get; private set; }

    public Label TargetText { get; private set; }

    public Image ProgressBar { get; private set; }

    public GameObject GiftButton { get; private set; }

    public UiElement GiftShine { get; private set; }

    public UiElement GiftBack { get; private set; }

    public TextInput NameEntry { get; }

    public Label LevelText { get; }

    public Button Start { get; }

    /// <summary>Opens the party lobby.</summary>
    public Button Party { get; }

    /// <summary>Opens the store page.</summary>
    public Button StoreButton { get; }

    public Button Left { get; }

    /// <summary>Left and Right on the roster's buttons, and the wheel over the roster, browse it.</summary>
    public Stepper RosterStepper { get; }

    public Button Right { get; }

    public GameObject SelectButton { get; private set; }

    public GameObject SelectedMarker { get; private set; }

    public GameObject BuyButton { get; private set; }

    public Label PriceText { get; private set; }

    public GameObject BuyFace { get; private set; }

    public GameObject BuyFaceLocked { get; private set; }

    public GameObject BuyCoin { get; private set; }

    public GameObject BuyLock { get; private set; }

    public GameObject GoldAdButton { get; private set; }

    public GameObject GoldAdIcon { get; private set; }

    public GameObject GoldAdLock { get; private set; }

    public Image GoldAdNoAd { get; private set; }


    public GameObject Loading { get; }

    /// <summary>
    /// Builds the track, its fill and the two level discs, and sets ProgressBar, BornText and
    /// TargetText.
    /// </summary>
    private void LevelBar(Runtime runtime)
    {
        var bar = Place(runtime, MainPanel, "Level bar", new UiElement(), new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(460, 56), new Vector2(0.5f, 0f));
        var track = Place(runtime, bar.GameObject, "Track", new Image { Color = Dark, Roundness = 1f, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(360, 28), new Vector2(0.5f));
        // The fill stretches over the track, and the offset of 4 with a size of -8 insets it by 4
        // on each side: a track of 360 by 28 leaves 352 by 20. Progress is shown by FillAmount,
        // which starts empty, so the size itself need not change.
        ProgressBar = Place(runtime, track.GameObject, "progressbar", new Image { Color = Gold, FillMethod = FillMethod.Horizontal, FillAmount = 0f, Roundness = 1f, RaycastTarget = false },
            Vector2.Zero, new Vector2(4, 4), new Vector2(-8, -8));
        ProgressBar.AnchorMax = Vector2.One;
        BornText = Level(bar.GameObject, "borninttext", Vector2.Zero, Green);
        TargetText = Level(bar.GameObject, "targetinttext", Vector2.UnitX, Grey);

        // Makes a round disc with a number stretched over it and returns the number. The left disc
        // covers 0 to 56 of the bar, while the track begins at (460 - 360) / 2 = 50, so the disc
        // hides the track's end by 6.
        Label Level(GameObject parent, string objectName, Vector2 anchor, Vector4 color)
        {
            var disc = Place(runtime, parent, objectName + " disc", new Image { Color = color, Roundness = 1f, RaycastTarget = false }, anchor, Vector2.Zero, new Vector2(56, 56));
            var label = Place(runtime, disc.GameObject, objectName, Text("1", 30), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            label.AnchorMax = Vector2.One;
            return label;
        }
    }

    private void Gift(Runtime runtime)
    {
        // The bar reaches 230 to the right of the middle. The gift's left edge is at 290 - 42 =
        // 248, which leaves a gap of 18.
        var gift = Place(runtime, MainPanel, "goldgift", new UiElement(), new Vector2(0.5f, 0f), new Vector2(290, 10), new Vector2(84, 84), new Vector2(0.5f, 0f));
        // Larger than the button it belongs to, 140 against 84, so it must not take presses or it
        // would catch clicks well outside the gift.
        GiftShine = Place(runtime, gift.GameObject, "goldbuttonshine", new Image { Icon = ImageIcon.Star, Color = Rgb(0xFFF4C2, 0.55f), RaycastTarget = false },
            new Vector2(0.5f), Vector2.Zero, new Vector2(140, 140));
        // Unlike the shine and the icon, this face keeps its raycast setting, so it is the part
        // that presses land on.
        GiftBack = Place(runtime, gift.GameObject, "giftback", new Image { Color = Rgb(0xF28C28), Roundness = 0.3f }, new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70));
        Place(runtime, gift.GameObject, "Gift", new Image { Icon = ImageIcon.Gift, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56));
        Clickable(gift.GameObject);
        GiftButton = gift.GameObject;
        // Hidden at build; the object goes to Global as goldgift, so it can be shown from there.
        GiftButton.SetActive(false);
    }

    /// <summary>
    /// Makes a round arrow button x units from the middle, negative for left. The icon ignores
    /// presses, so the face beneath it gets them.
    /// </summary>
    private static Button Arrow(Runtime runtime, GameObject parent, string name, ImageIcon icon, float x)
    {
        var face = Place(runtime, parent, name, new Image { Color = Rgb(0xFFFFFF, 0.3f), Roundness = 1f }, new Vector2(0.5f), new Vector2(x, -20), new Vector2(84, 84));
        Place(runtime, face.GameObject, "Arrow", new Image { Icon = icon, RaycastTarget = false }, new Vector2(0.5f), Vector2.Zero, new Vector2(48, 48));
        return Clickable(face.GameObject);
    }

    /// <summary>Select, the selected marker, buy (normal and locked looks with the price) and gold by ad, below the figure.</summary>
    private void RosterButtons(Runtime runtime, GameObject roster)
    {
        // Select, the selected marker and buy share this place and size, so only one of them
        // should be visible at a time. None is switched off here; that is left to the code holding
        // the objects.
        var at = new Vector2(0, 170);
        var size = new Vector2(240, 70);
        SelectButton = Button(runtime, roster, "selectbutton", "SELECT", Green, new Vector2(0.5f), at, size).GameObject;

        var selected = Place(runtime, roster, "selectedbutton", new Image { Color = Rgb(0x2B2F45, 0.9f), Roundness = 0.45f }, new Vector2(0.5f), at, size);
        var selectedText = Place(runtime, selected.GameObject, "Caption", Text("SELECTED", 28, color: Gold), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        selectedText.AnchorMax = Vector2.One;
        SelectedMarker = selected.GameObject;

        // The buy button is an empty element with two faces and two icons as children. Swapping
        // these changes its look while the Button and its click handler stay the same.
        var buy = Place(runtime, roster, "buybutton", new UiElement(), new Vector2(0.5f), at, size);
        Clickable(buy.GameObject);
        BuyButton = buy.GameObject;
        BuyFace = Face("buybut1defoult", Green);
        BuyFaceLocked = Face("buybut1locked", Grey);
        // Coin and lock occupy the same spot, so show one or the other, in step with the matching
        // face.
        BuyCoin = Place(runtime, BuyButton, "buybut2defoult", new Image { Icon = ImageIcon.GoldCoin, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(44, 44), new Vector2(0f, 0.5f)).GameObject;
        BuyLock = Place(runtime, BuyButton, "buybut2locked", new Image { Icon = ImageIcon.Lock, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(44, 44), new Vector2(0f, 0.5f)).GameObject;
        // Shifted 22 to the right of the middle because the icon takes up 22 to 66 of the 240 wide
        // button.
        PriceText = Place(runtime, BuyButton, "pricetext", Text("0", 34), new Vector2(0.5f), new Vector2(22, 0), new Vector2(160, 60));

        // Spans 160 to 360 from the middle, and the buy button ends at 120, so both fit on one row
        // with 40 between them.
        var goldAd = Button(runtime, roster, "goldadbutton", "GOLD", Gold, new Vector2(0.5f), new Vector2(260, 170), new Vector2(200, 60));
        GoldAdButton = goldAd.GameObject;
        GoldAdIcon = Badge("adpng", ImageIcon.VideoAd).GameObject;
        GoldAdLock = Badge("adlock", ImageIcon.Lock).GameObject;
        // The centre pivot makes the offset of 30 refer to the icon's middle, so turning or
        // scaling it leaves it in place. It sits on the left, away from the badges.
        GoldAdNoAd = Place(runtime, GoldAdButton, "netconnect", new Image { Icon = ImageIcon.NoConnection, RaycastTarget = false }, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(36, 36), new Vector2(0.5f));
        Ring(runtime, GoldAdNoAd.GameObject, 48);

        // With both anchors at opposite corners and a size of zero, the face fills BuyButton
        // whatever its size. BuyButton must be assigned before this is called.
        GameObject Face(string objectName, Vector4 color)
        {
            var face = Place(runtime, BuyButton, objectName, new Image { Color = color, Roundness = 0.45f, RaycastTarget = false }, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            face.AnchorMax = Vector2.One;
            return face.GameObject;
        }

        // Both badges get the same place at the right edge, so the video icon and the lock are
        // alternatives.
        Image Badge(string objectName, ImageIcon icon) =>
            Place(runtime, GoldAdButton, objectName, new Image { Icon = icon, RaycastTarget = false }, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(42, 42), new Vector2(1f, 0.5f));
    }
}
