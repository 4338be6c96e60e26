/*
 * Plays a seeded arena for 20 s and compares the name, active flag and position of each object
 * with a rigid body; floats use the round-trip format, so the smallest drift fails.
 */
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class DeterminismTests
{
    private static string Positions(int seed)
    {
        var arena = new Arena(seed);
        arena.Seconds(20f);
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
}
