using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The third arena: a plus-shaped island under a lavender sky, a bar sweeping the crossing and pistons at two arm ends.</summary>
public sealed class ArenaS3 : ISceneDefinition
{
    public string Name => "s3";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 42f,
            CameraHeight = 35f,
            CameraPitch = 40f,
            Sky = Rgb(0xB8A1E3),
            LevelGold = 120,
            LostGold = 45,
        };

        // Two bars crossing in the middle: each arm reaches 13 m out and is 9 m wide.
        const float reach = 13f, arm = 4.5f;
        Slab[] island = [new(Vector2.Zero, new Vector2(reach * 2, arm * 2)), new(Vector2.Zero, new Vector2(arm * 2, reach * 2))];
        arena.Island(island, Rgb(0x7FD1AE), Rgb(0x6B4F3A));
        arena.InnerArea(new Slab(Vector2.Zero, new Vector2((reach - 3f) * 2, (arm - 2f) * 2)), new Slab(Vector2.Zero, new Vector2((arm - 2f) * 2, (reach - 3f) * 2)));
        arena.EdgeZone(island, Rgb(0xFF6F91));

        // The crossing less a square round the sweeper's hub, and the four arms, each sharing an edge with it.
        const float rim = 0.6f, hub = 1.6f, side = arm - rim, end = reach - rim;
        arena.Walkable(
            NavMesh.Rectangle(-side, -side, side, -hub),
            NavMesh.Rectangle(-side, hub, side, side),
            NavMesh.Rectangle(-side, -hub, -hub, hub),
            NavMesh.Rectangle(hub, -hub, side, hub),
            NavMesh.Rectangle(-side, side, side, end),
            NavMesh.Rectangle(-side, -end, side, -side),
            NavMesh.Rectangle(side, -side, end, side),
            NavMesh.Rectangle(-end, -side, -side, side));

        // The bar sweeps the crossing and the arms' roots; it stays clear of the inner corners.
        var sweeper = runtime.Create("Sweeper pivot");
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 80f });
        arena.Solid("Sweeper hub", sweeper, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x4B3869));
        Box(runtime, "Sweeper bar", sweeper, new Vector3(-3.2f, 0.55f, 0), new Vector3(5f, 0.6f, 0.5f), Rgb(0xFFC145), "saforce");

        // Pistons at the ends of the east and west arms, punching along them toward the middle.
        foreach (var east in new[] { 1f, -1f })
        {
            var piston = Box(runtime, "Piston", null, new Vector3(east * (reach - 0.5f), 0.6f, 1.5f * east), new Vector3(1.6f, 1.2f, 1.2f), Rgb(0xF25F5C), "soforce");
            piston.Transform.LocalRotation = Rotations.Euler(0, -90f * east, 0);
            piston.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            piston.Add(new Piston { reach = 3.5f, period = 3f });
            arena.Solid("Piston housing", null, new Vector3(east * (reach + 0.6f), 0.6f, 1.5f * east), new Vector3(1.2f, 1.6f, 1.8f), Rgb(0x4B3869));
        }

        arena.Scenery(reach, Rgb(0x7A6C5D), Rgb(0x7FD1AE), seed: 37);
        // Bots join on a ring crossing the arms, three on the north arm and two on each side arm.
        arena.Match(new Vector3(0, 0, -8f), ArenaKit.SpawnRing(Vector2.Zero, 9f, 16, 15, 0, 1, 3, 5, 11, 13), botTotal: 7);
    }
}
