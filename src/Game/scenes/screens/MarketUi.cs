/*
 * Builds the upgrade market and returns the upgradecontrol component that runs it. Build creates
 * that component first, so the buttons can be tied to its methods, then fills in its widgets and
 * adds it to its host object only at the end. Upgrade lays out one row and hands its parts back as
 * a tuple, which Build copies into the hold fields or the escape fields. The market screen starts
 * hidden, and its opening button sits on the main panel.
 */
using System.Globalization;
using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The upgrade market: the market screen with its two upgrades and the way back, and the button on the main
/// screen that opens it, with the notice marker. The middle of the screen stays free for the roster's figure.
/// </summary>
public static class MarketUi
{
    /// <summary>
    /// Each price goes both to the component and to the label in its row, so changing the constant
    /// keeps the shown price and the component's starting value equal.
    /// </summary>
    public const int HoldCoin = 150;
    public const int EscapeCoin = 200;

    private static readonly Vector4 Gold = Rgb(0xFFC83D);
    private static readonly Vector4 Card = Rgb(0x1E2235, 0.94f);
    private static readonly Vector4 Muted = Rgb(0xB8C0D8);

    /// <summary>
    /// Builds the market screen (inactive) under <paramref name="parent"/> and its opening button on
    /// <paramref name="mainpanel"/>. <paramref name="goldtext"/> is the menu's gold label; upgrade effects
    /// appear at <paramref name="particlepos"/>.
    /// </summary>
    public static upgradecontrol Build(Runtime runtime, GameObject parent, IMenuCamera cameraglobal, IMenuRoster? getscript,
        GameObject mainpanel, Label goldtext, Transform particlepos)
    {
        // The host is a separate object from the market panel, so the component and its sound stay
        // active while the panel is off.
        var host = runtime.Create("upgradecontrol", parent);
        // Created here but added to the host in the last line, by which time the fields below are
        // filled. A null getscript is accepted and passed on as it is.
        var market = new upgradecontrol
        {
            cameraglobal = cameraglobal,
            getscript = getscript,
            mainpanel = mainpanel,
            goldtext = goldtext,
            particlepos = particlepos,
            holdcoin = HoldCoin,
            escapecoin = EscapeCoin,
            downprice = 150,
            mediumprice = 300,
            highprice = 600,
            upperprice = 1000,
            netconnectfloat = 4f,
            holdparticle = Burst("holdparticle"),
            escapeparticle = Burst("escapeparticle"),
            upgradesound = host.Add(new SoundSource { Clip = ClipLibrary.Shared["pop"] }),
        };

        var panel = Place(runtime, parent, "marketpanel", new UiElement(), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.StretchToParent();
        market.marketpanel = panel.GameObject;
        // Hidden until the market is opened; the component reaches the panel through marketpanel,
        // assigned just above.
        panel.GameObject.SetActive(false);

        var back = Button(runtime, panel.GameObject, "backtomenubutton", "BACK", Rgb(0x5A6078), Vector2.Zero, new Vector2(24, 84), new Vector2(170, 64));
        // Marks BACK as the button for the cancel action, so the market can be left without
        // pressing it directly.
        back.IsCancel = true;
        back.Clicked += market.backtomenubutton;

        var card = Place(runtime, panel.GameObject, "Upgrades", new Image { Color = Card, Roundness = 0.1f }, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(420, 540)).GameObject;
        Place(runtime, card, "Title", Text("UPGRADES", 40, color: Gold), new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(380, 52), new Vector2(0.5f, 0f));

        // A row is 168 high, from its title to the end of its button. The rows start at 96 and
        // 316, so they cover 96 to 264 and 316 to 484 and fit on the 540 high card.
        var hold = Upgrade(runtime, card, "hold", "HOLD POWER", "Held bots need more kicks to get free", HoldCoin, 96);
        market.holdpowertext = hold.Level;
        market.holdbutton = hold.Button;
        market.holdgoldimage = hold.GoldImage;
        market.holdvideo = hold.Video;
        market.holdlock = hold.Lock;
        // The same icon is stored twice, as an object for switching it on and off and as an
        // element for moving or turning it.
        market.netconnecthold = hold.NoAd.GameObject;
        market.netconnecttransformhold = hold.NoAd;
        hold.Button.Clicked += market.upgradehold;

        var escape = Upgrade(runtime, card, "escape", "ESCAPE POWER", "Fewer taps to get free from a bot", EscapeCoin, 316);
        market.escapepowertext = escape.Level;
        market.escapebutton = escape.Button;
        market.escapegoldimage = escape.GoldImage;
        market.escapevideo = escape.Video;
        market.escapelock = escape.Lock;
        market.netconnectescape = escape.NoAd.GameObject;
        market.netconnecttransformescape = escape.NoAd;
        escape.Button.Clicked += market.upgradeescape;

        // Belongs to the main panel, so it is out of the way whenever that panel is hidden.
        var open = Button(runtime, mainpanel, "customizebutton", "SHOP", Gold, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(200, 76));
        open.Clicked += market.customizebutton;
        // Offset 10 outward on both axes so the marker sticks out over the button's top right
        // corner. It takes no presses, which leaves that corner of the button usable.
        var marker = Place(runtime, open.GameObject, "signalgame", new Image { Color = Rgb(0xE2453C), Roundness = 1f, RaycastTarget = false },
            new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(34, 34));
        var bang = Place(runtime, marker.GameObject, "Caption", Text("!", 26), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bang.StretchToParent();
        market.signalgame = marker.GameObject;
        // Starts hidden, so no notice shows before the component asks for one.
        marker.GameObject.SetActive(false);

        return host.Add(market);
    }

    /// <summary>
    /// Builds one upgrade row with its top at y and attaches no handler. The name is the prefix of
    /// the object names, and price is only displayed.
    /// </summary>
    private static (Label Level, Button Button, GameObject GoldImage, GameObject Video, GameObject Lock, Image NoAd) Upgrade(
        Runtime runtime, GameObject card, string name, string title, string what, int price, float y)
    {
        Place(runtime, card, name + "name", Text(title, 32, TextAnchor.MiddleLeft), Vector2.Zero, new Vector2(24, y), new Vector2(280, 44));
        var level = Place(runtime, card, name + "powertext", Text("(0)", 32, TextAnchor.MiddleRight, Gold), new Vector2(1f, 0f), new Vector2(-24, y), new Vector2(100, 44));
        Place(runtime, card, name + "info", Text(what, 20, TextAnchor.MiddleLeft, Muted), Vector2.Zero, new Vector2(24, y + 44), new Vector2(372, 30));

        var button = Button(runtime, card, name + "button", "UPGRADE", Rgb(0x4CBF5A), Vector2.Zero, new Vector2(24, y + 84), new Vector2(372, 84));
        var face = button.GameObject;
        var caption = face.GetComponentInChildren<Label>(includeInactive: true)!;
        caption.Alignment = TextAnchor.MiddleLeft;
        // Moves the left-aligned caption past the padlock, which takes up 16 to 56 of the button.
        caption.Position = new Vector2(60, 0);
        caption.FontSize = 28;

        var padlock = Icon(runtime, face, name + "lock", ImageIcon.Lock, new Vector2(0f, 0.5f), new Vector2(16, 0), 40);
        // An empty holder for the coin and the price, so both can be hidden with one switch. The
        // price begins at 50 and is 80 wide, which fills the holder's 130 exactly.
        var gold = Place(runtime, face, name + "goldimage", new UiElement(), new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(130, 60));
        Icon(runtime, gold.GameObject, "Coin", ImageIcon.GoldCoin, new Vector2(0f, 0.5f), Vector2.Zero, 44);
        Place(runtime, gold.GameObject, "Price", Text(price.ToString("F0", CultureInfo.InvariantCulture), 36, TextAnchor.MiddleLeft),
            new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(80, 50));
        var video = Icon(runtime, face, name + "video", ImageIcon.VideoAd, new Vector2(1f, 0.5f), new Vector2(-24, 0), 56);
        var noAd = Icon(runtime, face, "netconnect" + name, ImageIcon.NoConnection, new Vector2(1f, 0.5f), new Vector2(-52, 0), 48);
        // Makes the offset of -52 refer to the icon's middle, so it can spin or scale without
        // drifting.
        noAd.Pivot = new Vector2(0.5f);
        Ring(runtime, noAd.GameObject, 62);

        // Gold price until the market knows the mode; the ad mode's icons come with its first poll.
        padlock.GameObject.SetActive(false);
        video.GameObject.SetActive(false);
        noAd.GameObject.SetActive(false);
        return (level, button, gold.GameObject, video.GameObject, padlock.GameObject, noAd);
    }

    /// <summary>
    /// Makes a square icon that ignores presses, so those on it go through to the button beneath.
    /// </summary>
    private static Image Icon(Runtime runtime, GameObject parent, string name, ImageIcon icon, Vector2 anchor, Vector2 position, float size) =>
        Place(runtime, parent, name, new Image { Icon = icon, RaycastTarget = false }, anchor, position, new Vector2(size));

    /// <summary>
    /// The lambda is a recipe: it builds a fresh burst through the runtime it is given, and nothing
    /// is created when the template itself is made.
    /// </summary>
    private static Template Burst(string name) => new(name, rt =>
    {
        var burst = rt.Create(name);
        burst.Add(new BurstEffect { count = 24, speed = 4f, lifetime = 1.2f, localOrigin = Vector3.Zero });
        return burst;
    });
}
