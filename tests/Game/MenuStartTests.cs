/*
 * Checks what the start button does from the menu: which arena loads, which character goes in, and
 * how the menu recovers when the scene is missing. A last test covers the rating prompt. Each test
 * fills the record, builds a `Menu` and steps time through the start sequence, where the stored
 * arena number changes only after a successful load.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class MenuStartTests
{
    /// <summary>
    /// The stored number is the arena last played, so 8 leads to the ninth. 10 is the last one and
    /// wraps to the first, as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, "s1")]
    [InlineData(10, "s1")]
    [InlineData(8, "S9")]
    [InlineData(9, "S10")]
    public void Start_loads_the_next_arena_with_the_character_in_use_even_with_a_locked_one_browsed(int last, string arena)
    {
        var menu = new Menu(r =>
        {
            r.SetInt("whatsahne", last);
            r.SetInt("char3", 1);
            r.SetInt("CurrentChar", 3);
        });
        var roster = menu.Roster;
        // Browses on to a character that is not owned. The buy button proves it, and the match
        // must still use number 3.
        roster.RightButtonPlus();
        menu.Seconds(0.15f);
        Assert.True(roster.buybutton.ActiveSelf);

        var camera = menu.Runtime.MainCamera!.Transform;
        var toMarket = Vector3.Distance(camera.Position, menu.Bar.cameratomarket!.Position);
        menu.Tap(roster.touchbutton);
        Assert.False(roster.touchbutton.Interactable);
        Assert.False(roster.backmusanimator.GetBool("inmusic"));
        Assert.Equal(150, roster.playeranimators[3].GetInteger(PoseLibrary.StatParameter));
        menu.Seconds(1.25f);
        Assert.True(roster.loadinggame.ActiveSelf);
        Assert.IsType<Image>(roster.loadinggame.GetComponent<UiElement>());
        Assert.False(roster.mainpanel.ActiveSelf);
        // The camera must have covered over 30 percent of the way to the market by the time
        // loading shows.
        Assert.True(Vector3.Distance(camera.Position, menu.Bar.cameratomarket.Position) < toMarket * 0.7f);
        Assert.Equal(last, menu.Record.GetInt("whatsahne"));

        Assert.True(menu.Host.StepUntil(() => menu.Runtime.Scenes.ActiveSceneName == arena, 1f));
        // The stored number is the arena's place in the list counted from 1, so "S9" stores 9.
        Assert.Equal(Array.IndexOf(GetTheName.Arenas, arena) + 1, menu.Record.GetInt("whatsahne"));
        Assert.Equal(3, menu.Record.GetInt("menuchar"));
        Assert.Equal("char3", menu.Runtime.MainCamera!.GetComponent<CameraFollow>()!.gameplayer!.Name);
    }

    [Fact]
    public void An_arena_that_cannot_be_loaded_is_logged_and_the_menu_comes_back_with_nothing_stored()
    {
        // With 6 stored the next arena is "s7", the scene left out here.
        var menu = new Menu(r => r.SetInt("whatsahne", 6), missingScene: "s7");
        var roster = menu.Roster;
        menu.Tap(roster.touchbutton);
        var lines = Menu.Logged(() => menu.Seconds(2.1f));
        Assert.Equal(["[error] No scene named 's7'."], lines);
        Assert.Equal("MainMenu", menu.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(6, menu.Record.GetInt("whatsahne"));
        // Everything the start changed has to be undone, or the player could not try again.
        Assert.True(roster.touchbutton.Interactable);
        Assert.True(roster.mainpanel.ActiveSelf);
        Assert.False(roster.loadinggame.ActiveSelf);
        Assert.True(roster.backmusanimator.GetBool("inmusic"));
        Assert.Equal(0, roster.playeranimators[0].GetInteger(PoseLibrary.StatParameter));
        Assert.Same(menu.Bar.cameratodefoult, menu.Bar.targettransform);
        Assert.True(roster.selectedbutton.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 1 })]
    public void After_a_first_win_the_rating_prompt_is_asked_a_second_into_the_menu(int rated, int[] asked)
    {
        var menu = new Menu(r => r.SetInt("whatrate", rated));
        var calls = new List<int>();
        // The prompt is replaced by a recorder before its second has passed, so the test sees the
        // value handed over.
        menu.Runtime.FindComponent<GameManager>()!.rateGame = calls.Add;
        menu.Seconds(0.9f);
        Assert.Empty(calls);
        menu.Seconds(0.15f);
        Assert.Equal(asked, calls);
    }
}
