/*
 * Checks that pausing freezes a match completely, and what may pause, resume or leave it. Each
 * test builds its own Arena, runs it for a while, then sends a UI command, changes the window's
 * focus or taps a button of the pause panel. The freeze test compares a paused run with an
 * uninterrupted one of the same seed, by game time and by the positions of the rigid bodies.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;
using Xunit;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class PauseTests
{
    [Fact]
    public void A_paused_match_stands_still_and_goes_on_as_if_it_had_never_stopped()
    {
        // The same seed gives both arenas the same match, so any later difference comes from the
        // pause.
        var paused = new Arena(seed: 4);
        var straight = new Arena(seed: 4);
        paused.Seconds(2f);
        straight.Seconds(2f);

        paused.Host.Command(UiCommand.Back);
        paused.Host.Step();
        var panel = paused.Runtime.FindComponent<PauseMenu>()!.pausepanel;
        Assert.True(panel.ActiveSelf);
        var poses = Poses(paused);
        var time = paused.Runtime.Time.FrameTime;
        var music = paused.Runtime.Find("Arena music")!.GetComponent<Animator>()!;

        // Held past the music's 3.3 s and the bots' 5 s start: nothing moves, no timed call fires.
        paused.Seconds(6f);
        Assert.True(paused.Runtime.IsHeld);
        Assert.Equal(time, paused.Runtime.Time.FrameTime);
        Assert.Equal(poses, Poses(paused));
        // The pause began at about 2 s of game time, so 6 s of real stepping would have set this
        // flag if timed calls still ran.
        Assert.False(music.GetBool("inmusic"));

        paused.Host.Command(UiCommand.Back);
        paused.Host.Step();
        Assert.False(panel.ActiveSelf);
        // Both runs stop by game time and not by steps taken, because the paused one has used up
        // many more steps. The times are then compared exactly, as the positions are only
        // comparable at the same instant.
        paused.Host.StepUntil(() => paused.Runtime.Time.FrameTime >= 9f, 10f);
        straight.Host.StepUntil(() => straight.Runtime.Time.FrameTime >= 9f, 10f);
        Assert.Equal(straight.Runtime.Time.FrameTime, paused.Runtime.Time.FrameTime);
        Assert.True(music.GetBool("inmusic"));
        Assert.Equal(Poses(straight), Poses(paused));
    }

    [Fact]
    public void The_window_losing_the_keyboard_pauses_and_resume_needs_the_player()
    {
        var arena = new Arena();
        arena.Seconds(1f);
        arena.Runtime.Input.HasFocus = false;
        arena.Host.Step(2);
        arena.Runtime.Input.HasFocus = true;
        // Focus is back for a full second and the match is still held: only the command below lets
        // it go on.
        arena.Seconds(1f);
        Assert.True(arena.Runtime.IsHeld);

        arena.Host.Command(UiCommand.Pause);
        arena.Host.Step(2);
        Assert.False(arena.Runtime.IsHeld);

        // A window that never had the keyboard has lost nothing.
        var behind = new Arena();
        // Focus is lost before the first step, so the match never saw the window with it, and no
        // pause follows.
        behind.Runtime.Input.HasFocus = false;
        behind.Seconds(1f);
        Assert.False(behind.Runtime.IsHeld);
    }

    [Fact]
    public void Leaving_a_match_loads_the_menu_and_earns_nothing()
    {
        var arena = new Arena(record: r =>
        {
            r.SetInt("whatgold", 70);
            r.SetFloat("levelprogress", 40f);
        });
        arena.Seconds(2f);
        arena.Runtime.FindComponent<PauseMenu>()!.pause();
        arena.Host.Step();
        Tap(arena, "leave match");
        Assert.True(arena.Runtime.Find("loadinggame")!.ActiveSelf);
        arena.Seconds(1f);

        Assert.Equal(MainMenu.SceneName, arena.Runtime.Scenes.ActiveSceneName);
        Assert.False(arena.Runtime.Paused);
        Assert.Equal(70, arena.Record.GetInt("whatgold"));
        // The record began at 40 and must now hold 0. The default of -1 tells a stored zero from a
        // missing key.
        Assert.Equal(0f, arena.Record.GetFloat("levelprogress", -1f));
    }

    [Fact]
    public void Save_replay_on_the_pause_panel_asks_for_the_match_under_way()
    {
        var arena = new Arena();
        arena.Seconds(2f);
        arena.Runtime.FindComponent<PauseMenu>()!.pause();
        arena.Host.Step();
        Tap(arena, "save replay");
        var keeper = (RecordingReplayKeeper)arena.Runtime.Services.Replays;
        Assert.Equal((1, 1), (keeper.Requests, keeper.CurrentRequests));
        Assert.Equal(SaveReplayButton.SavedCaption, arena.Runtime.Find("save replay")!.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_end_panel_and_the_loading_screen_cannot_be_paused()
    {
        var arena = new Arena();
        arena.Seconds(2f);
        // Calls the end of the match directly, which saves playing one through; the Back command
        // that follows must then have no effect.
        arena.Runtime.FindComponent<musicmanager>()!.reloadgame();
        arena.Host.Command(UiCommand.Back);
        arena.Host.Step(2);
        Assert.False(arena.Runtime.IsHeld);
    }

    /// <summary>
    /// Presses and releases at the button's centre with a step in between, so that the two land in
    /// different frames. The button must exist and be laid out already, which is why callers step
    /// once after pausing.
    /// </summary>
    private static void Tap(Arena arena, string button)
    {
        var rect = arena.Runtime.Find(button)!.GetComponent<UiElement>()!.ScreenRect;
        arena.Host.PointerDown(rect.Center);
        arena.Host.Step();
        arena.Host.PointerUp();
        arena.Host.Step();
    }

    /// <summary>
    /// Takes active bodies only, in the runtime's object order, so a body that is switched off
    /// changes the list as surely as one that moves.
    /// </summary>
    private static List<Vector3> Poses(Arena arena) =>
        [.. arena.Runtime.Objects.Where(o => o.GetComponent<RigidBody>() is not null && o.ActiveInHierarchy).Select(o => o.Transform.Position)];
}
