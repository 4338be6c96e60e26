/*
 * Drives the end-of-match panel script in a headless host, without an arena. The nested Panel
 * fixture builds the objects and services the script needs and runs one frame; a test then calls
 * the button methods directly and steps the host through the waits. Results are read from the
 * player record, the active flags and the active scene name. The last test builds its own host for
 * the separate count-up script.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class EndPanelTests
{
    private sealed class Panel
    {
        /// <summary>
        /// The outcome reaches the script only through which of the winner and loser panels is
        /// active. Record, ads and network are set before the host is built, so they hold from the
        /// first frame.
        /// </summary>
        public Panel(bool won, int gold = 100, bool online = true, bool adReady = true)
        {
            Record.SetInt("whatgold", gold);
            Ads.IsRewardedReady = adReady;
            Network.IsReachable = online;
            Host = new HeadlessHost(new Services { Record = Record, Ads = Ads, Network = Network });
            var runtime = Host.Runtime;
            runtime.Scenes.Register("MainMenu", r => r.Create("menu"));
            // Objects start inactive unless asked, so an active one later shows that the script
            // switched it on.
            GameObject Child(string name, bool active = false)
            {
                var o = runtime.Create(name);
                o.SetActive(active);
                return o;
            }

            var root = runtime.Create("end panel");
            // The root stays inactive until the script is filled in and attached; activating it
            // and stepping once hands the tests a started script.
            root.SetActive(false);
            Script = new endpanelcontrol
            {
                levelgold = 50,
                lostgold = 20,
                bekletime = 2f,
                winnerpanel = Child("winner", won),
                loserpanel = Child("loser", !won),
                winrewardpanel = Child("win reward"),
                lostrewardpanel = Child("lost reward"),
                continuebutton = Child("continue"),
                loadinggame = Child("loading"),
                winadpng = Child("win ad icon"),
                winnetconnect = Child("win no net"),
                nointernetanim = Child("no internet", true).Add(new Animator()),
                endcanvas = Child("canvas", true).Add(new UiGroup()),
            };
            root.Add(Script);
            root.SetActive(true);
            Host.Step();
        }

        public MemoryPlayerRecord Record { get; } = new();

        public RecordingAdService Ads { get; } = new();

        public SettableNetworkStatus Network { get; } = new();

        public HeadlessHost Host { get; }

        public endpanelcontrol Script { get; }

        public string Scene => Host.Runtime.Scenes.ActiveSceneName;
    }

    /// <summary>
    /// Each row starts from 100 gold, with 50 for a win and 20 for a loss: x3 gives 100 + 3 * 50 =
    /// 250, x2 gives 100 + 2 * 20 = 140, and winnerpanelgo adds 20 whichever panel is up, with no
    /// progress and no rate.
    /// </summary>
    [Theory]
    [InlineData("x3 then collect", true, 250, 40f, 1)]
    [InlineData("no thanks", true, 150, 40f, 1)]
    [InlineData("x2 then collect", false, 140, 20f, 0)]
    [InlineData("no thanks", false, 120, 20f, 0)]
    [InlineData("winner panel go", true, 120, 0f, 0)]
    [InlineData("winner panel go", false, 120, 0f, 0)]
    public void Each_way_out_stores_its_gold_progress_and_first_win_and_goes_to_the_menu(string way, bool won, int gold, float progress, int rate)
    {
        var panel = new Panel(won);
        var p = panel.Script;
        switch (way)
        {
            case "x3 then collect":
                // The tripled gold is in the record as soon as the ad button returns; collecting
                // must leave it at 250, not add again.
                p.x3button();
                Assert.Equal(250, panel.Record.GetInt("whatgold"));
                p.getwinreward();
                break;
            case "x2 then collect":
                p.lostx2button();
                Assert.Equal(140, panel.Record.GetInt("whatgold"));
                p.getlostreward();
                break;
            case "no thanks":
                p.nothanksbutton();
                break;
            default:
                p.winnerpanelgo();
                break;
        }

        Assert.Equal(gold, panel.Record.GetInt("whatgold"));
        Assert.Equal(progress, panel.Record.GetFloat("levelprogress"));
        Assert.Equal(rate, panel.Record.GetInt("whatrate"));
        Assert.False(p.endcanvas!.Interactable);
        Assert.True(p.loadinggame!.ActiveSelf);
        // The scene change waits about a second: absent at 0.9 s, done by 1.1 s.
        panel.Host.StepSeconds(0.9f);
        Assert.Equal("", panel.Scene);
        panel.Host.StepSeconds(0.2f);
        Assert.Equal("MainMenu", panel.Scene);
    }

    [Fact]
    public void A_reward_before_the_wait_hides_the_continue_button_for_good_and_shows_the_reward_panel()
    {
        var panel = new Panel(won: true);
        // The reward comes at 1 s, inside the 2 s bekletime; at 3 s, past the wait, the button
        // must still be hidden.
        panel.Host.StepSeconds(1f);
        panel.Script.x3button();
        Assert.True(panel.Script.winrewardpanel!.ActiveSelf);
        Assert.False(panel.Script.winnerpanel!.ActiveSelf);
        panel.Host.StepSeconds(2f);
        Assert.False(panel.Script.continuebutton!.ActiveSelf);
    }

    [Fact]
    public void Without_a_connection_the_ad_button_asks_for_no_ad_and_says_so()
    {
        // An ad is ready here, so only the missing connection can stop the payout.
        var panel = new Panel(won: true, online: false);
        Assert.False(panel.Script.innet);
        Assert.True(panel.Script.winnetconnect!.ActiveSelf);
        Assert.False(panel.Script.winadpng!.ActiveSelf);
        panel.Script.x3button();
        Assert.Equal(100, panel.Record.GetInt("whatgold"));
        Assert.True(panel.Script.nointernetanim!.ConsumeTrigger("checkinternet"));
        panel.Host.StepSeconds(2.1f);
        Assert.True(panel.Script.continuebutton!.ActiveSelf);
    }

    [Fact]
    public void An_unwatched_ad_pays_nothing_and_the_continue_button_stays_the_way_out()
    {
        // Online but with no ad ready: gold stays at 100, the loser panel stays up, and the button
        // arrives after the 2 s wait.
        var panel = new Panel(won: false, adReady: false);
        panel.Script.lostx2button();
        panel.Host.StepSeconds(2.1f);
        Assert.Equal(100, panel.Record.GetInt("whatgold"));
        Assert.True(panel.Script.continuebutton!.ActiveSelf);
        Assert.True(panel.Script.loserpanel!.ActiveSelf);
    }

    [Fact]
    public void The_count_up_panel_counts_three_steps_and_pays_on_its_button()
    {
        var record = new MemoryPlayerRecord();
        record.SetInt("whatgold", 7);
        var host = TestHosts.Create(record: record);
        var go = host.Runtime.Create("go");
        go.SetActive(false);
        var label = host.Runtime.Create("gold").Add(new Label());
        var count = host.Runtime.Create("count up").Add(new rewardkontrol { rewardgold = 3, rewardpanelgobutton = go, goldtext = label });
        host.Step();
        Assert.Equal("7.00", label.Text);
        // The count takes currentgold from 7 to 10 by 1.05 s, but the button is not due until a
        // moment later, by 1.15 s.
        host.StepSeconds(0.8f + 0.25f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(10, count.currentgold);
        host.StepSeconds(0.1f);
        Assert.True(go.ActiveSelf);
        Assert.Equal("7.00", label.Text);
        count.rewardgobutton();
        Assert.Equal(10, record.GetInt("whatgold"));
    }
}
