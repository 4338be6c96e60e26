using System.Numerics;
using TossParty.Game;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class FrameAllocationTests
{
    private static readonly Vector2[] Square = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    /// <summary>
    /// The character walks a square on the island while the sweeper, the piston, the camera, the HUD and the
    /// sound run, and the headless run's observer looks on every frame.
    /// </summary>
    private static void WalkSquare(Arena arena, MatchObserver observer, int laps)
    {
        for (var i = 0; i < laps * Square.Length; i++)
        {
            arena.Host.SetAxes(Square[i % Square.Length]);
            for (var frame = 0; frame < 30; frame++)
            {
                arena.Host.Step();
                observer.Observe(arena.Runtime);
            }
        }
    }

    [Fact]
    public void A_running_arena_and_its_observer_allocate_nothing_per_frame_once_warm()
    {
        var arena = new Arena(bots: 0);
        var observer = new MatchObserver();
        arena.UntilWalking();
        WalkSquare(arena, observer, laps: 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        WalkSquare(arena, observer, laps: 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("running", MatchObserver.State(arena.Runtime));
    }

    /// <summary>
    /// A seeded match of seven bots, the character standing where it spawned: bots sight, chase, grab, carry and throw
    /// each other and the character, the character lifts those that bump it, and bots fall off. Once the first 20 s
    /// have been through each of these, the next 20 s bring more of them and allocate nothing. Buzzes are off: the
    /// test double keeps every one in a list.
    /// </summary>
    [Fact]
    public void A_match_allocates_nothing_for_its_grabs_throws_and_eliminations_once_warm()
    {
        var arena = new Arena(seed: 30, record: r => r.SetInt("vibrate", 0));
        arena.Seconds(20f);
        var bots = arena.Bots();
        var carrying = new bool[bots.Count + 1];
        var lifts = 0;
        var eliminated = Global.KillsNumber;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            arena.Host.Step();
            for (var i = 0; i <= bots.Count; i++)
            {
                var now = i < bots.Count ? bots[i].HaveSomethingInTheHand : arena.Player!.HaveSomethingInTheHand;
                lifts += now && !carrying[i] ? 1 : 0;
                carrying[i] = now;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(lifts >= 5, $"only {lifts} lifts");
        Assert.True(Global.KillsNumber - eliminated >= 2, "fewer than two eliminations");
        Assert.Equal("running", MatchObserver.State(arena.Runtime));
    }

    [Fact]
    public void The_end_panel_shows_the_verdict_with_the_name_and_allocates_nothing_per_frame()
    {
        var arena = new Arena(record: r => r.SetString("Name", "Ada"));
        arena.UntilWalking();
        arena.Director.gameplayer!.Transform.Position = new Vector3(0, -10, 0);
        arena.Seconds(3f);
        var verdict = arena.Runtime.FindComponent<WinnerText>()!.txt;
        Assert.Equal("Ada Have Been Eliminated", verdict.Text);

        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Seconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
