/*
 * Sends commands, wheel turns and pointer moves to headless hosts and checks which element has the
 * focus and what a press did. Key queues one command and runs one frame, so a press is handled
 * before the next check, while panels and roster changes get a few tenths of a second more.
 * Elements are found by the names of their scene objects, so renaming one there breaks these
 * tests.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;
using Xunit;

namespace TossParty.Tests.Game;

/// <summary>The menus by keys and pad, through the input queue: the focus, its order and its presses.</summary>
[Collection(nameof(Arena))]
public class FocusTests
{
    [Fact]
    public void On_the_menu_the_first_key_shows_start_the_arrows_reach_the_roster_and_browse_it()
    {
        var menu = new Menu();
        var ui = menu.Runtime.Ui;
        Assert.False(ui.FocusVisible);

        Key(menu.Host, UiCommand.Down);
        Assert.True(ui.FocusVisible);
        Assert.Equal("StartButton", ui.FocusedElement!.GameObject.Name);
        // The key that reveals the focus must not press the button as well; a start would have
        // made it uninteractable, as the end of this test shows.
        Assert.True(menu.Roster.touchbutton.Interactable);

        Key(menu.Host, UiCommand.Up);
        Assert.Equal("LeftButton", ui.FocusedElement!.GameObject.Name);
        // On the roster's arrow, Right browses instead of moving the focus: two presses take
        // menuchar to 3, and the focus stays on LeftButton.
        Key(menu.Host, UiCommand.Right);
        Key(menu.Host, UiCommand.Right);
        menu.Seconds(0.2f);
        Assert.Equal(3, menu.Record.GetInt("menuchar"));
        Assert.Equal("LeftButton", ui.FocusedElement!.GameObject.Name);

        // The mouse hides the focus; the next key shows it where it was, without moving it.
        menu.Host.MovePointer(new Vector2(50, 400));
        menu.Host.Step();
        Assert.False(ui.FocusVisible);
        Key(menu.Host, UiCommand.Down);
        Assert.Equal("LeftButton", ui.FocusedElement!.GameObject.Name);

        Key(menu.Host, UiCommand.Down);
        Key(menu.Host, UiCommand.Down);
        Assert.Equal("StartButton", ui.FocusedElement!.GameObject.Name);
        Key(menu.Host, UiCommand.Activate);
        Assert.False(menu.Roster.touchbutton.Interactable);
    }

    [Fact]
    public void Tab_goes_round_the_menu_in_reading_order_and_into_the_name_field()
    {
        var menu = new Menu();
        var ui = menu.Runtime.Ui;
        // This key just reveals the focus on StartButton, so the first Next below lands on the
        // stop after it, PartyButton.
        Key(menu.Host, UiCommand.Down);
        var order = new List<string>();
        // There are eight stops, so the ninth press has to come back to the first one and proves
        // the wrap.
        for (var i = 0; i < 9; i++)
        {
            Key(menu.Host, UiCommand.Next);
            order.Add(ui.FocusedElement!.GameObject.Name);
            Assert.Equal(order[^1] == "Name", ui.FocusedInput is not null);
        }

        Assert.Equal(["PartyButton", "settingsbutton", "Name", "storelinkbutton", "LeftButton", "RightButton", "customizebutton", "StartButton", "PartyButton"], order);
        Key(menu.Host, UiCommand.Previous);
        Assert.Equal("StartButton", ui.FocusedElement!.GameObject.Name);
    }

    [Fact]
    public void A_panel_opened_by_keys_takes_the_focus_and_gives_it_back_when_closed()
    {
        var menu = new Menu();
        var ui = menu.Runtime.Ui;
        Key(menu.Host, UiCommand.Down);
        Key(menu.Host, UiCommand.Next);
        Key(menu.Host, UiCommand.Next);
        Assert.Equal("settingsbutton", ui.FocusedElement!.GameObject.Name);
        Key(menu.Host, UiCommand.Activate);
        menu.Seconds(0.3f);
        // Any direct child of the panel will do; which one gets the focus first is left open.
        Assert.Same(Part(menu, "optionspanel").Transform, ui.FocusedElement!.Transform.Parent);

        Key(menu.Host, UiCommand.Back);
        menu.Seconds(0.3f);
        Assert.False(Part(menu, "optionspanel").ActiveSelf);
        Assert.Equal("settingsbutton", ui.FocusedElement!.GameObject.Name);
    }

    [Fact]
    public void The_wheel_over_the_figure_browses_the_roster_but_not_over_a_panel()
    {
        var menu = new Menu();
        menu.Host.MovePointer(new Vector2(640, 300));
        menu.Host.Scroll(-1f);
        menu.Seconds(0.2f);
        Assert.Equal(2, menu.Record.GetInt("menuchar"));
        menu.Host.Scroll(1f);
        // Both notches are queued before a frame runs, and both must count: from 2 to 1, then
        // round to 15.
        menu.Host.Scroll(1f);
        menu.Seconds(0.2f);
        Assert.Equal(15, menu.Record.GetInt("menuchar"));

        menu.Tap(Part(menu, "settingsbutton"));
        menu.Seconds(0.3f);
        // With the pointer over the open panel, the same wheel turn must leave menuchar at 15.
        menu.Host.MovePointer(Part(menu, "optionspanel").GetComponent<UiElement>()!.ScreenRect.Center);
        menu.Host.Scroll(-1f);
        menu.Seconds(0.2f);
        Assert.Equal(15, menu.Record.GetInt("menuchar"));
    }

    [Fact]
    public void On_the_end_panel_the_focus_starts_on_the_ad_button_and_a_press_plays_it()
    {
        var arena = new Arena(scene: "demo-win");
        arena.Ads.IsRewardedReady = true;
        var panel = arena.Director.endpanel!;
        Assert.True(arena.Host.StepUntil(() => panel.ActiveInHierarchy, 20f));
        arena.Seconds(0.5f);

        // Again the first key reveals the focus without moving it; the same holds once the reward
        // panel has opened below.
        Key(arena.Host, UiCommand.Down);
        var ui = arena.Runtime.Ui;
        Assert.Equal("x3", ui.FocusedElement!.GameObject.Name);
        Key(arena.Host, UiCommand.Activate);
        Assert.True(arena.Runtime.Objects.First(o => o.Name == "winrewardpanel").ActiveSelf);
        Key(arena.Host, UiCommand.Down);
        Assert.Equal("collect", ui.FocusedElement!.GameObject.Name);
    }

    private static GameObject Part(Menu menu, string name) => menu.Runtime.Objects.First(o => o.Name == name);

    private static void Key(HeadlessHost host, UiCommand command)
    {
        host.Command(command);
        host.Step();
    }
}
