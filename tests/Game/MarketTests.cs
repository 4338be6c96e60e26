/*
 * Runs the upgrade market's script without a display, on an in-memory record of gold and levels
 * and an ad service whose readiness the test sets. The nested fixture writes the record first,
 * then builds the panel and steps one frame, so the script starts on exactly those values. Tests
 * act through taps or by calling the script's methods, then compare the record, the static levels,
 * the labels and the icons, which must agree. The last test uses the whole menu instead, where
 * other screens change the gold. The level statics outlive a test, so the fixture overwrites them
 * before each start.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>The market writes the statics the bots read, so it shares the arenas' one-at-a-time collection.</summary>
[Collection(nameof(Arena))]
public class MarketTests
{
    /// <summary>
    /// Constants rather than fields, because InlineData takes only constant expressions.
    /// </summary>
    private const int Hold = MarketUi.HoldCoin;
    private const int Escape = MarketUi.EscapeCoin;

    /// <summary>
    /// Carries the camera's current target and the two places it can be sent; only the target can
    /// change after construction, so a test can see where the script last pointed it.
    /// </summary>
    private sealed class Spots : IMenuCamera
    {
        public Transform? targettransform { get; set; }

        public Transform? cameratomarket { get; init; }

        public Transform? cameratodefoult { get; init; }
    }

    /// <summary>The market as the menu builds it, started on a record holding the given gold.</summary>
    private sealed class Market
    {
        public Market(int gold, bool adReady = false, int hold = 0, int escape = 0)
        {
            Record.SetInt("whatgold", gold);
            // A level of zero is not written, so the script meets a record with no such key, as a
            // new player's would be, and must still publish 0.
            if (hold > 0)
            {
                Record.SetInt("whathold", hold);
            }

            if (escape > 0)
            {
                Record.SetInt("whatescape", escape);
            }

            Ads.IsRewardedReady = adReady;
            // A value no level can have: if the start failed to publish, the tests would see -1
            // instead of a number left by an earlier test.
            upgradecontrol.holdpower = -1;
            upgradecontrol.escapepower = -1;
            Host = new HeadlessHost(new Services { Record = Record, Ads = Ads });
            var runtime = Host.Runtime;
            var canvas = runtime.Create("Canvas");
            canvas.Add(new Canvas());
            Main = runtime.Create("mainpanel", canvas);
            Camera = new Spots { cameratomarket = runtime.Create("market spot").Transform, cameratodefoult = runtime.Create("home spot").Transform };
            var goldtext = runtime.Create("goldtext", canvas).Add(new Label());
            Script = MarketUi.Build(runtime, canvas, Camera, null, Main, goldtext, runtime.Create("particlepos").Transform);
            // The script starts during this step; before it the labels, mode and statics are not
            // yet set.
            Host.Step();
        }

        public MemoryPlayerRecord Record { get; } = new();

        public RecordingAdService Ads { get; } = new();

        public HeadlessHost Host { get; }

        public GameObject Main { get; }

        public Spots Camera { get; }

        public upgradecontrol Script { get; }

        public int Gold => Record.GetInt("whatgold");

        /// <summary>A press and release on the button, as a player's tap.</summary>
        public void Tap(Button button)
        {
            Host.PointerDown(button.GetComponent<UiElement>()!.ScreenRect.Center);
            Host.Step();
            Host.PointerUp();
            Host.Step();
        }
    }

    /// <summary>
    /// With a hold price of 150, the rows give 0 and 149 gold, which mean ad mode, and 150, which
    /// means gold mode. The stored levels have no part in the choice.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(Hold - 1, 2, 0, true)]
    [InlineData(Hold, 3, 40, false)]
    public void The_start_publishes_the_levels_and_picks_the_mode_by_the_hold_price(int gold, int hold, int escape, bool adMode)
    {
        var market = new Market(gold, hold: hold, escape: escape);
        var m = market.Script;

        Assert.Equal(hold, upgradecontrol.holdpower);
        Assert.Equal(escape, upgradecontrol.escapepower);
        Assert.Equal($"({hold})", m.holdpowertext!.Text);
        Assert.Equal($"({escape})", m.escapepowertext!.Text);
        Assert.Equal(gold.ToString(), m.goldtext!.Text);
        Assert.Equal(adMode, m.adbool);
        // Both gold icons follow the one mode flag, so the escape icon shows at 150 gold although
        // escape costs more.
        Assert.Equal(!adMode, m.holdgoldimage!.ActiveSelf);
        Assert.Equal(!adMode, m.escapegoldimage!.ActiveSelf);
        Assert.Same(market.Camera.cameratodefoult, market.Camera.targettransform);
    }

    /// <summary>
    /// The limit case of the price test: 150 - 150 = 0, so the purchase must be allowed at
    /// equality, and the empty purse then turns the market to ad mode in the same tap.
    /// </summary>
    [Fact]
    public void Buying_at_exactly_the_price_leaves_no_gold_raises_the_level_and_turns_to_ads()
    {
        var market = new Market(Hold);
        var m = market.Script;
        // The panel starts closed, so it is opened first for the tap to have a button to land on.
        m.customizebutton();
        Assert.Null(market.Host.Runtime.FindComponent<BurstEffect>());

        market.Tap(m.holdbutton!);

        Assert.NotNull(market.Host.Runtime.FindComponent<BurstEffect>());
        Assert.Equal(0, market.Gold);
        Assert.Equal("0", m.goldtext!.Text);
        Assert.Equal(1, market.Record.GetInt("whathold"));
        Assert.Equal(1, upgradecontrol.holdpower);
        Assert.Equal(0, upgradecontrol.escapepower);
        Assert.Equal("(1)", m.holdpowertext!.Text);
        Assert.True(m.adbool);

        // No ad to be had: a further tap does nothing.
        Assert.False(m.holdbutton!.Interactable);
        market.Tap(m.holdbutton);
        Assert.Equal(1, upgradecontrol.holdpower);
    }

    /// <summary>
    /// 40 gold is below the hold price, so both rows are in ad mode and differ only in whether an
    /// ad is ready. The gold must stay at 40 in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ad_mode_follows_ad_readiness_and_an_ad_pays_a_level_without_gold(bool ready)
    {
        var market = new Market(gold: 40, adReady: ready);
        var m = market.Script;
        m.customizebutton();
        market.Host.Step();

        Assert.Equal(ready, m.holdvideo!.ActiveSelf);
        Assert.Equal(ready, m.escapevideo!.ActiveSelf);
        Assert.Equal(!ready, m.holdlock!.ActiveSelf);
        Assert.Equal(!ready, m.netconnecthold!.ActiveSelf);
        Assert.Equal(!ready, m.netconnectescape!.ActiveSelf);
        Assert.Equal(ready, m.escapebutton!.Interactable);

        // Without an ad the no-ad icons keep turning.
        var turn = m.netconnecttransformhold!.Rotation;
        market.Host.Step(3);
        // The icon turns by netconnectfloat in each frame, so three frames add three times that;
        // with an ad ready it stands still.
        Assert.Equal(ready ? turn : turn + (3 * m.netconnectfloat), m.netconnecttransformhold.Rotation, 3);

        market.Tap(m.escapebutton);

        Assert.Equal(ready ? 1 : 0, market.Record.GetInt("whatescape"));
        Assert.Equal(ready ? 1 : 0, upgradecontrol.escapepower);
        Assert.Equal(ready ? "(1)" : "(0)", m.escapepowertext!.Text);
        Assert.Equal(40, market.Gold);
    }

    /// <summary>
    /// Covers gold of 170, enough for hold at 150 but not for escape. The mode flag looks only at
    /// the hold price, while the upgrade itself checks the escape price and, failing that, the flag
    /// of a ready ad.
    /// </summary>
    [Fact]
    public void Between_the_two_prices_escape_looks_payable_but_only_a_stale_ready_ad_pays_for_it()
    {
        var market = new Market(gold: 40, adReady: true);
        var m = market.Script;
        // This frame is still in ad mode and sets reklamvarmi from the ready ad; the flag stays
        // set after the market turns to gold mode.
        market.Host.Step();
        Assert.True(m.reklamvarmi);

        // The gold arrives elsewhere; opening the market judges it against the hold price alone.
        market.Record.SetInt("whatgold", Hold + 20);
        m.customizebutton();
        Assert.False(m.adbool);
        Assert.True(m.escapegoldimage!.ActiveSelf);
        Assert.True(m.escapebutton!.Interactable);

        // Called directly rather than tapped: the level rises while the gold stays at 170, which
        // shows that the ad paid and not the purse.
        m.upgradeescape();
        Assert.Equal(1, upgradecontrol.escapepower);
        Assert.Equal(Hold + 20, market.Gold);
        Assert.False(m.escapebutton.Interactable);
        Assert.False(m.holdbutton!.Interactable);

        // With no ad seen ready since, the same press does nothing.
        m.reklamvarmi = false;
        m.goldcheck();
        m.upgradeescape();
        Assert.Equal(1, upgradecontrol.escapepower);
        Assert.Equal(Hold + 20, market.Gold);

        // No goldcheck comes between this write and the call, so the upgrade must read the gold
        // from the record itself. The exact price is enough and leaves 0.
        market.Record.SetInt("whatgold", Escape);
        m.upgradeescape();
        Assert.Equal(2, upgradecontrol.escapepower);
        Assert.Equal(0, market.Gold);
    }

    /// <summary>
    /// Three frames run on one setting of the switch. Paying in each would give 600, so 200 shows
    /// that the switch clears itself, and 200 is over the hold price of 150, hence gold mode.
    /// </summary>
    [Fact]
    public void The_test_switch_pays_200_once_and_turns_to_gold_mode()
    {
        var market = new Market(gold: 0);
        market.Script.testgold = true;
        market.Host.Step(3);

        Assert.False(market.Script.testgold);
        Assert.Equal(200, market.Gold);
        Assert.Equal("200", market.Script.goldtext!.Text);
        Assert.False(market.Script.adbool);
    }

    [Fact]
    public void Opening_and_closing_move_the_camera_and_swap_the_screens()
    {
        var market = new Market(gold: 0);
        var m = market.Script;
        Assert.False(m.marketpanel!.ActiveSelf);

        // The main panel was created empty, so the button found under it is the one the market's
        // build put there.
        market.Tap(market.Main.GetComponentInChildren<Button>()!);
        Assert.Same(market.Camera.cameratomarket, market.Camera.targettransform);
        Assert.True(m.marketpanel.ActiveSelf);
        Assert.False(market.Main.ActiveSelf);

        m.backtomenubutton();
        Assert.Same(market.Camera.cameratodefoult, market.Camera.targettransform);
        Assert.False(m.marketpanel.ActiveSelf);
        Assert.True(market.Main.ActiveSelf);
    }

    [Fact]
    public void The_notice_marker_shows_while_the_gold_reaches_the_first_open_tier()
    {
        var market = new Market(gold: Hold);
        var m = market.Script;
        Assert.True(m.signalgame!.ActiveSelf);

        // Spends the whole 150, and the marker goes out within the call, with no frame stepped.
        m.upgradehold();
        Assert.False(m.signalgame.ActiveSelf);

        m.downbool = true;
        market.Record.SetInt("whatgold", m.mediumprice - 1);
        m.goldcheck();
        Assert.False(m.signalgame.ActiveSelf);

        // The gold is still one short of mediumprice. Closing the remaining tiers alone lights the
        // marker again, so the tier flags decide which price the gold is held against.
        m.mediumbool = m.highbool = m.upperbool = true;
        m.checksignal();
        Assert.True(m.signalgame.ActiveSelf);
    }

    [Fact]
    public void The_notice_marker_follows_every_change_of_gold_in_the_menu()
    {
        // 435 gold: the marker shows; a character at 300 leaves 135, below the cheapest upgrade.
        var menu = new Menu(r => r.SetInt("whatgold", Hold + 285), adReady: true);
        // The same marker object is kept for the whole test, so both changes are seen on one
        // instance.
        var marker = menu.Runtime.FindComponent<upgradecontrol>()!.signalgame!;
        Assert.True(marker.ActiveSelf);
        menu.Roster.RightButtonPlus();
        menu.Seconds(0.15f);
        menu.Roster.buyfonc();
        menu.Host.Step();
        Assert.Equal(Hold - 15, menu.Record.GetInt("whatgold"));
        Assert.False(marker.ActiveSelf);

        // Gold for a video brings it back over the tier.
        menu.Runtime.FindComponent<rewardadmanager>()!.rewardshow();
        // One step is enough for the marker to follow the reward; no market method is called here,
        // so the script must notice the change by itself.
        menu.Host.Step();
        Assert.True(marker.ActiveSelf);
    }
}
