/*
 * Checks that a seeded match repeats exactly, by playing it several times in headless arenas and
 * comparing where the objects with a rigid body end up. The end states are compared as text, so
 * one differing digit fails a test. Between runs one thing varies: the seed, the physics library's
 * private random source, or a watcher called after each frame.
 */
using System.Reflection;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class DeterminismTests
{
    /// <summary>
    /// Plays 20 * 60 = 1200 frames. The R format writes a float so that it reads back unchanged,
    /// which keeps tiny drifts visible.
    /// </summary>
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
    public void A_busy_match_plays_the_same_however_the_physics_library_widens_its_tree_boxes()
    {
        // Jitter2 widens each moved shape's box in its broad-phase tree by an unseeded random amount; which pairs
        // its table keeps then varies from run to run, and nothing the match does may hang on that.
        string Play(int widening)
        {
            var arena = new Arena(1, scene: "s5");
            arena.Host.Step();
            // The private fields are found by name, so renaming one compiles and then fails here
            // at run time.
            var world = typeof(PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(arena.Runtime.Physics)!;
            var tree = ((Jitter2.World)world).DynamicTree;
            typeof(Jitter2.Collision.DynamicTree).GetField("random", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(tree, new Random(widening));
            for (var frame = 0; frame < 25 * 60; frame++)
            {
                arena.Host.Step();
            }

            return string.Join(";", arena.Runtime.Objects.Where(o => o.GetComponent<RigidBody>() is not null)
                .Select(o => $"{o.Name}:{o.ActiveSelf}:{o.Transform.Position.X:R},{o.Transform.Position.Y:R},{o.Transform.Position.Z:R}"));
        }

        var first = Play(1);
        Assert.Equal(first, Play(2));
        Assert.Equal(first, Play(3));
    }

    [Fact]
    public void The_window_s_effects_watching_every_frame_leave_the_match_as_it_was()
    {
        var effects = new MotionEffects();
        // Fails if the effects move an object or use up random numbers that the match draws from.
        Assert.Equal(Positions(23), Positions(23, effects.Update));
    }
}
