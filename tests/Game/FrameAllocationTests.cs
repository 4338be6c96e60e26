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
}
