/*
 * Tests the menu's character roster: browsing, prices, buying, selecting and entering a name. Each
 * test builds a Menu with a prepared record, then presses buttons or calls the roster's methods
 * and reads the labels, the buttons and the record. Two keys matter throughout: menuchar is the
 * character being shown and CurrentChar the one in use. A browse changes menuchar at once but the
 * display only after a short wait, so tests run 0.15 s or more before they look.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class RosterTests
{
    /// <summary>
    /// Whether the buy button is visible and whether it can be pressed are read from two different
    /// members, so a hidden button may still count as interactable, as it does on first launch.
    /// </summary>
    private static (bool Selected, bool Select, bool Buy, bool BuyInteractable, bool GoldAd) Buttons(GetTheName r) =>
        (r.selectedbutton.ActiveSelf, r.selectbutton.ActiveSelf, r.buybutton.ActiveSelf, r.buybuttonmain.Interactable, r.goldadbutton.ActiveSelf);

    [Fact]
    public void First_launch_shows_character_one_selected_with_no_gold_and_the_next_one_locked_at_the_low_price()
    {
        var menu = new Menu();
        var roster = menu.Roster;
        Assert.Equal("0", roster.goldtext.Text);
        Assert.Equal(("1", "2"), (menu.Bar.borninttext!.Text, menu.Bar.targetinttext!.Text));
        Assert.Equal(0f, menu.Bar.progressbar!.FillAmount);
        Assert.Equal("1", menu.Runtime.Find("CurrentLevel")!.GetComponent<Label>()!.Text);
        Assert.Equal((true, false, false, true, false), Buttons(roster));
        Assert.Equal(["1"], menu.Shown());

        menu.Tap(menu.Runtime.Find("RightButton")!);
        menu.Seconds(0.15f);
        Assert.Equal(["2"], menu.Shown());
        // The price is formatted with the invariant culture so that the test does not depend on
        // the machine's settings.
        Assert.Equal(MainMenu.LowPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), roster.pricetext.Text);
        Assert.Equal((false, false, true, false, true), Buttons(roster));
        Assert.True(roster.buybut1locked.ActiveSelf);
        Assert.False(roster.buybut1defoult.ActiveSelf);

        // No ad ready: lock and the spinning no-ad icon; one ready: the ad icon and a button to press.
        menu.Host.Step();
        Assert.True(roster.adlock.ActiveSelf);
        Assert.True(roster.netconnect.ActiveSelf);
        Assert.False(roster.adbuttonbut.Interactable);
        var turned = roster.netconnecttransform.Rotation;
        menu.Host.Step();
        // The icon turns by a fixed amount per step, so one step adds netconnectfloat exactly
        // once.
        Assert.Equal(turned + roster.netconnectfloat, roster.netconnecttransform.Rotation);
        menu.Ads.IsRewardedReady = true;
        menu.Host.Step();
        Assert.True(roster.adpng.ActiveSelf);
        Assert.False(roster.netconnect.ActiveSelf);
        Assert.True(roster.adbuttonbut.Interactable);
    }

    [Fact]
    public void The_arrows_wrap_round_both_ways_and_the_last_press_within_the_wait_wins()
    {
        var menu = new Menu();
        menu.Roster.LeftButtonMinus();
        // From 1 a step left wraps to 15. The record has it at once; the character appears only
        // after the wait.
        Assert.Equal(15, menu.Record.GetInt("menuchar"));
        menu.Seconds(0.15f);
        Assert.Equal(["15"], menu.Shown());
        Assert.Equal(MainMenu.UpperPrice, menu.Roster.charprice);

        menu.Roster.RightButtonPlus();
        // Two quick presses go from 15 to 1 and on to 2. The first one's display never comes,
        // since the second lands within its wait.
        menu.Roster.RightButtonPlus();
        menu.Seconds(0.2f);
        Assert.Equal(2, menu.Record.GetInt("menuchar"));
        Assert.Equal(["2"], menu.Shown());
        Assert.Equal(2, menu.Roster.currentint);
    }

    [Fact]
    public void A_game_closed_on_a_locked_character_reopens_on_the_one_in_use()
    {
        var menu = new Menu(r => r.SetInt("menuchar", 5));
        Assert.Equal(1, menu.Record.GetInt("menuchar"));
        Assert.Equal(["1"], menu.Shown());
        Assert.True(menu.Roster.selectedbutton.ActiveSelf);
    }

    /// <summary>
    /// The rows sit at the edges of the prices: 299 is too little for character 3, 300 is enough
    /// for 4, and 3000 is just enough for 15. Gold by ad is offered only for a locked character
    /// that the balance cannot pay for. For an owned one gold plays no part.
    /// </summary>
    [Theory]
    // gold, shown, owned, in use → selected, select, buy, interactable, gold by ad
    [InlineData(0, 2, false, 1, false, false, true, false, true)]
    [InlineData(299, 3, false, 1, false, false, true, false, true)]
    [InlineData(300, 4, false, 1, false, false, true, true, false)]
    [InlineData(799, 5, false, 1, false, false, true, false, true)]
    [InlineData(3000, 15, false, 1, false, false, true, true, false)]
    [InlineData(0, 6, true, 1, false, true, false, true, false)]
    [InlineData(0, 6, true, 6, true, false, false, true, false)]
    public void The_roster_buttons_follow_ownership_use_and_gold(int gold, int shown, bool owned, int inUse,
        bool selected, bool select, bool buy, bool interactable, bool goldAd)
    {
        var menu = new Menu(r =>
        {
            r.SetInt("whatgold", gold);
            r.SetInt("CurrentChar", inUse);
            r.SetInt("char" + shown, owned ? 1 : 5);
        });
        // Set after the menu is built, because a menu that starts on a locked character goes back
        // to the one in use. The call below then works out the buttons for the new value.
        menu.Record.SetInt("menuchar", shown);
        menu.Roster.kilitkontrol();
        Assert.Equal((selected, select, buy, interactable, goldAd), Buttons(menu.Roster));
        Assert.Equal(goldAd, menu.Roster.adbool);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_market_and_a_rewarded_video_the_labels_tell_of_the_character_shown(bool browseFirst)
    {
        // 2950 is just short of the 3000 for character 15, so the reward is what makes the buy
        // button pressable at the end.
        var menu = new Menu(r => r.SetInt("whatgold", 2950), adReady: true);
        var roster = menu.Roster;
        if (browseFirst)
        {
            // A locked character at 3000, then the market, which shows the one in use again when left.
            roster.LeftButtonMinus();
            menu.Seconds(0.15f);
            Assert.Equal("3000", roster.pricetext.Text);
            var market = menu.Runtime.FindComponent<upgradecontrol>()!;
            market.customizebutton();
            market.backtomenubutton();
            menu.Host.Step();
        }

        menu.Runtime.FindComponent<rewardadmanager>()!.rewardshow();
        menu.Host.Step();

        Assert.Equal(["1"], menu.Shown());
        var (selected, select, buy, _, goldAd) = Buttons(roster);
        // The character shown is the one in use, so buy and gold by ad must stay hidden, even
        // after a locked one at 3000 was browsed. Whether the hidden buy button is interactable is
        // left out.
        Assert.Equal((true, false, false, false), (selected, select, buy, goldAd));

        // Shown locked again, the buy button reads its price against the new balance.
        roster.LeftButtonMinus();
        menu.Seconds(0.15f);
        Assert.Equal(["15"], menu.Shown());
        Assert.Equal("3000", roster.pricetext.Text);
        Assert.Equal((false, false, true, true, false), Buttons(roster));
    }

    [Fact]
    public void Buying_character_eight_with_exactly_its_price_spends_all_and_selects_it()
    {
        // The balance equals the price, so the purchase must go through and leave 0. It also makes
        // character 8 the one in use with no separate select.
        var menu = new Menu(r => r.SetInt("whatgold", MainMenu.HighPrice));
        menu.Record.SetInt("menuchar", 8);
        menu.Roster.kilitkontrol();
        menu.Tap(menu.Roster.buybutton);
        Assert.Equal(0, menu.Record.GetInt("whatgold"));
        Assert.Equal(1, menu.Record.GetInt("char8"));
        Assert.Equal(8, menu.Record.GetInt("CurrentChar"));
        Assert.Equal(8, menu.Record.GetInt("menuchar"));
        Assert.Equal("0", menu.Roster.goldtext.Text);
        Assert.True(menu.Roster.selectedbutton.ActiveSelf);
        Assert.False(menu.Roster.buybutton.ActiveSelf);
    }

    [Fact]
    public void A_purchase_pays_from_the_balance_as_it_is_now_not_as_it_was_when_the_button_showed()
    {
        var menu = new Menu(r => r.SetInt("whatgold", 500));
        menu.Roster.RightButtonPlus();
        menu.Seconds(0.15f);
        // The button was set up with 500. Paying from that older balance would leave 150 less than
        // expected.
        menu.Record.SetInt("whatgold", 650);
        menu.Roster.buyfonc();
        Assert.Equal(650 - MainMenu.LowPrice, menu.Record.GetInt("whatgold"));
    }

    [Fact]
    public void Selecting_an_owned_character_makes_it_the_one_played_and_a_locked_one_cannot_be_selected()
    {
        var menu = new Menu(r => r.SetInt("char3", 1));
        menu.Roster.RightButtonPlus();
        menu.Seconds(0.15f);
        // Character 2 is shown but not owned, so the call must leave 1 in use. The default of 1
        // also covers a record in which the key was never written.
        menu.Roster.selectkontrol();
        menu.Seconds(0.2f);
        Assert.Equal(1, menu.Record.GetInt("CurrentChar", 1));

        menu.Roster.RightButtonPlus();
        menu.Seconds(0.15f);
        Assert.True(menu.Roster.selectbutton.ActiveSelf);
        menu.Tap(menu.Roster.selectbutton);
        menu.Seconds(0.15f);
        Assert.Equal(3, menu.Record.GetInt("CurrentChar"));
        Assert.True(menu.Roster.selectedbutton.ActiveSelf);
        Assert.False(menu.Roster.selectbutton.ActiveSelf);
    }

    [Theory]
    [InlineData("", "", "Player")]
    [InlineData("Bo", "", "Bo")]
    [InlineData("Bo", "Ann", "Ann")]
    public void The_name_entry_stores_what_was_typed_and_an_empty_one_keeps_the_name(string stored, string typed, string expected)
    {
        var menu = new Menu(r =>
        {
            // An empty row leaves the key unwritten, which tests a player who has no name yet and
            // gets "Player".
            if (stored.Length > 0)
            {
                r.SetString("Name", stored);
            }
        });
        var entry = menu.Roster.Ui;
        menu.Tap(entry);
        Assert.True(entry.IsFocused);
        // The newline submits the entry. With nothing typed before it, the stored name stays.
        menu.Runtime.Input.Type(typed + "\n");
        menu.Host.Step(2);
        Assert.Equal(expected, menu.Record.GetString("Name"));
        // After submitting, the field is emptied and the name moves to its placeholder.
        Assert.Equal("", entry.Text);
        Assert.Equal(expected, entry.Placeholder);
    }
}
