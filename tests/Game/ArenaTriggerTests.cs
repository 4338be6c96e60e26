using System.Reflection;
using Jitter2;
using Jitter2.LinearMath;
using TossParty.Platform;

namespace TossParty.Tests.Game;

/// <summary>The trigger overlaps the world keeps against every pair of shapes tried one against the other, in real matches.</summary>
[Collection(nameof(Arena))]
public class ArenaTriggerTests
{
    private static readonly FieldInfo WorldField = typeof(PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo OverlapsField = typeof(PhysicsWorld).GetField("overlaps", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo NowField = typeof(PairSet).GetField("now", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// Every frame of the busiest arenas, and of the match ("s2", seed 1) where taking pairs from the broad phase's
    /// own passes once put a bot in a trigger it had left, the overlaps with an awake side are exactly the pairs
    /// whose boxes meet, with a trigger, a rigid body and shapes that truly overlap.
    /// </summary>
    [Theory]
    [InlineData("s2", 1)]
    [InlineData("s5", 3)]
    [InlineData("S10", 2)]
    public void The_trigger_overlaps_are_every_pair_with_a_trigger_whose_shapes_overlap(string scene, int seed)
    {
        var arena = new Arena(seed: seed, scene: scene);
        var physics = arena.Runtime.Physics;
        var frames = (int)MathF.Round(30f / arena.Host.FrameDelta);
        for (var frame = 0; frame < frames; frame++)
        {
            arena.Host.Step();
            var kept = Kept(physics);
            var scanned = Scanned(physics);
            Assert.True(kept.SetEquals(scanned), $"frame {frame}: kept only {string.Join(", ", kept.Except(scanned))}; scanned only {string.Join(", ", scanned.Except(kept))}");
        }
    }

    private static bool InWorld(ColliderShape shape) => shape.Collider.Shape == shape;

    private static bool Awake(ColliderShape shape) => shape.Body.Native.IsActive;

    private static string Name(Collider a, Collider b) => $"{a.GameObject.Name}#{a.Id}/{b.GameObject.Name}#{b.Id}";

    private static HashSet<string> Kept(PhysicsWorld physics)
    {
        var now = (List<ColliderPair>)NowField.GetValue(OverlapsField.GetValue(physics))!;
        return [.. now.Where(p => p.A.Shape is { } a && p.B.Shape is { } b && (Awake(a) || Awake(b))).Select(p => Name(p.A, p.B))];
    }

    /// <summary>Every pair of shapes in the broad phase's tree, tried one against the other.</summary>
    private static HashSet<string> Scanned(PhysicsWorld physics)
    {
        var found = new HashSet<string>();
        var world = (World)WorldField.GetValue(physics)!;
        var shapes = world.DynamicTree.Proxies.OfType<ColliderShape>().Where(InWorld).ToList();
        foreach (var a in shapes)
        {
            foreach (var b in shapes)
            {
                if (a.Collider.Id < b.Collider.Id && (Awake(a) || Awake(b)) && (a.IsTrigger || b.IsTrigger) && a.Body != b.Body
                    && (a.Body.Component is not null || b.Body.Component is not null)
                    && !JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox) && ShapeOverlap.Test(a, b, physics.Steps))
                {
                    found.Add(Name(a.Collider, b.Collider));
                }
            }
        }

        return found;
    }
}
