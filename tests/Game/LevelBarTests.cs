/*
 * Runs the menu's level bar on a prepared player record. The Menu fixture takes the record values,
 * ad readiness and connection; the tests then let time pass and tap objects. Stored progress gains
 * the last match's share between 1.4 s and 1.6 s, a full bar offers the gift, and taking the gift
 * pays gold, then empties the bar and raises the level within a second.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class LevelBarTests
{
    /// <summary>
    /// Progress already stands at 100, so the gift is offered without a match having added
    /// anything.
    /// </summary>
    private static Menu FullBar(int gold, bool adReady = true, bool online = true) => new(r =>
    {
        r.SetInt("whatgold", gold);
        r.SetFloat("whatprogress", 100f);
    }, adReady, online);

    private static void OpenGift(Menu menu)
    {
        // 1.6 s takes the menu past the point where the bar fills and the gift is offered; the tap
        // needs it active.
        menu.Seconds(1.6f);
        Assert.True(menu.Bar.goldgift!.ActiveSelf);
        menu.Tap(menu.Bar.goldgift);
        Assert.True(menu.Bar.endpanel!.ActiveSelf);
    }

    /// <summary>
    /// Stored plus earned, capped at 100: 60 + 20 gives a fill of 0.8, while 80 + 40 = 120 stops at
    /// 1 and brings the gift.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 0.4f, false)]
    [InlineData(60f, 20f, 0.8f, false)]
    [InlineData(80f, 40f, 1f, true)]
    [InlineData(100f, 0f, 1f, true)]
    public void The_bar_shows_the_stored_progress_then_fills_by_the_last_match_up_to_full(float stored, float earned, float fill, bool gift)
    {
        var menu = new Menu(r =>
        {
            r.SetFloat("whatprogress", stored);
            r.SetFloat("levelprogress", earned);
        });
        var bar = menu.Bar;
        menu.Seconds(1.4f);
        Assert.Equal(stored / 100f, bar.progressbar!.FillAmount);
        Assert.Equal(stored, menu.Record.GetFloat("whatprogress"));

        menu.Seconds(0.2f);
        // The record holds the full sum at once, while the bar image catches up over the next
        // seconds.
        Assert.Equal(fill * 100f, menu.Record.GetFloat("whatprogress"));
        Assert.True(bar.progresssoundgame!.ActiveSelf || earned == 0f);
        menu.Seconds(3f);
        Assert.Equal(fill, bar.progressbar.FillAmount, 4);
        Assert.False(bar.progresssoundgame.ActiveSelf);
        Assert.Equal(gift, bar.goldgift!.ActiveSelf);

        // "levelprogress" stays until the game quits, so the next visit adds it again.
        Assert.Equal(earned, menu.Record.GetFloat("levelprogress"));
        menu.Host.Quit();
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, menu.Record.GetFloat("levelprogress", -1f));
    }

    [Fact]
    public void The_offered_gift_turns_its_shine_and_the_single_gift_pays_at_once_then_raises_the_level()
    {
        var menu = FullBar(gold: 100);
        var bar = menu.Bar;
        menu.Seconds(1.6f);
        var shine = bar.goldbuttonshine!.Rotation;
        menu.Host.Step();
        Assert.Equal(shine + bar.shinerotfloat, bar.goldbuttonshine.Rotation);

        menu.Tap(bar.goldgift!);
        Assert.False(bar.goldgift!.ActiveSelf);
        Assert.False(bar.continuebutton!.ActiveSelf);
        menu.Seconds(1.6f);
        menu.Tap(bar.continuebutton);
        // The tap pays 150, from 100 to 250, while the level is still 1; bar and level change in
        // the following second.
        Assert.Equal(100 + MainMenu.GiftGold, menu.Record.GetInt("whatgold"));
        Assert.Equal("250", menu.Roster.goldtext.Text);
        Assert.Equal(1, menu.Record.GetInt("whatbornint", 1));

        menu.Seconds(1f);
        Assert.Equal(0f, menu.Record.GetFloat("whatprogress", -1f));
        Assert.Equal(0f, bar.progressbar!.FillAmount);
        Assert.Equal(2, menu.Record.GetInt("whatbornint"));
        Assert.Equal(("2", "3"), (bar.borninttext!.Text, bar.targetinttext!.Text));
        Assert.False(bar.endpanel!.ActiveSelf);
    }

    [Fact]
    public void The_tripled_gift_is_stored_only_when_taken()
    {
        var menu = FullBar(gold: 100);
        var bar = menu.Bar;
        OpenGift(menu);
        menu.Tap(menu.Runtime.Find("x3")!);
        Assert.True(bar.rewardpanel2!.ActiveSelf);
        Assert.False(bar.rewardpanel1!.ActiveSelf);
        Assert.Equal(100, menu.Record.GetInt("whatgold"));
        // Without the ad the continue button is up after 1.6 s, as in the offline case; a watched
        // ad keeps it away.
        menu.Seconds(2f);
        Assert.False(bar.continuebutton!.ActiveSelf);

        menu.Tap(bar.getbutton!);
        Assert.Equal(100 + (3 * MainMenu.GiftGold), menu.Record.GetInt("whatgold"));
        Assert.Equal("550", menu.Roster.goldtext.Text);
        menu.Seconds(1f);
        Assert.False(bar.endpanel!.ActiveSelf);
        Assert.Equal(2, menu.Record.GetInt("whatbornint"));
    }

    [Fact]
    public void Offline_the_tripled_gift_only_checks_the_connection_again()
    {
        var menu = FullBar(gold: 100, online: false);
        var bar = menu.Bar;
        Assert.True(bar.netconnect!.ActiveSelf);
        Assert.False(bar.adpng!.ActiveSelf);
        OpenGift(menu);
        // An ad is ready by default, so only the connection blocks the reward; the log must hold
        // this one line and nothing else.
        var lines = Menu.Logged(() => menu.Tap(menu.Runtime.Find("x3")!));
        Assert.Equal(["[info] Error. Check internet connection!"], lines);
        Assert.False(bar.rewardpanel2!.ActiveSelf);
        menu.Seconds(1.6f);
        Assert.True(bar.continuebutton!.ActiveSelf);
    }
}
