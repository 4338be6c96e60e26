using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The first arena: a square island floating over the void, a sweeping bar and a piston.</summary>
public sealed class ArenaS1 : ISceneDefinition
{
    public string Name => "s1";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            // Camera distance behind the character and its height; with a 15° field of view this frames about 14 m.
            CameraBack = 40f,
            CameraHeight = 34f,
            CameraPitch = 40f,
            Sky = Rgb(0x8FD3FF),
            LevelGold = 100,
            LostGold = 40,
        };

        const float half = 12.5f;
        arena.Island(half, Rgb(0x7BC96F), Rgb(0x8A6A4B));
        arena.InnerArea(half - 3.5f);
        arena.EdgeZone(half, Rgb(0xF2C230));
        // The floor less a margin at the rim and a square round the sweeper's hub, which bots walk round.
        const float rim = half - 0.6f, hub = 1.6f;
        arena.Walkable(
            NavMesh.Rectangle(-rim, -rim, rim, -hub),
            NavMesh.Rectangle(-rim, hub, rim, rim),
            NavMesh.Rectangle(-rim, -hub, -hub, hub),
            NavMesh.Rectangle(hub, -hub, rim, hub));

        // A bar sweeping round the middle and a piston punching in from the west edge; both throw toward the island.
        var sweeper = runtime.Create("Sweeper pivot");
        sweeper.Transform.LocalPosition = Vector3.Zero;
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 70f });
        arena.Solid("Sweeper hub", sweeper, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x555566));
        Box(runtime, "Sweeper bar", sweeper, new Vector3(-3f, 0.55f, 0), new Vector3(4.6f, 0.6f, 0.5f), Rgb(0xE2453C), "saforce");

        var piston = Box(runtime, "Piston", null, new Vector3(-half + 0.5f, 0.6f, -4f), new Vector3(1.6f, 1.2f, 1.2f), Rgb(0xE27B3C), "soforce");
        piston.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        piston.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        piston.Add(new Piston { reach = 3f, period = 3.5f });
        arena.Solid("Piston housing", null, new Vector3(-half - 0.6f, 0.6f, -4f), new Vector3(1.2f, 1.6f, 1.8f), Rgb(0x555566));

        arena.Scenery(half);
        // Bots join on a ring round the middle, on every eighth of it but the player's.
        arena.Match(new Vector3(0, 0, -7.5f), ArenaKit.SpawnRing(Vector2.Zero, 8f, 8, 0, 1, 2, 3, 5, 6, 7), botTotal: 7);
    }
}
