using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class DeterminismTests
{
    private static string Positions(int seed, Action<Runtime>? watch = null)
    {
        var arena = new Arena(seed);
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            arena.Host.Step();
            watch?.Invoke(arena.Runtime);
        }

        return string.Join(";", arena.Runtime.Objects.Where(o => o.GetComponent<RigidBody>() is not null)
            .Select(o => $"{o.Name}:{o.ActiveSelf}:{o.Transform.Position.X:R},{o.Transform.Position.Y:R},{o.Transform.Position.Z:R}"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        var first = Positions(21);
        Assert.Equal(first, Positions(21));
        Assert.NotEqual(first, Positions(22));
    }

    [Fact]
    public void The_window_s_effects_watching_every_frame_leave_the_match_as_it_was()
    {
        var effects = new MotionEffects();
        Assert.Equal(Positions(23), Positions(23, effects.Update));
    }
}
