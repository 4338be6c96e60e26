using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>The second arena: a round sandy island at dusk, a twin-armed sweeper in the middle and two pistons at the rim.</summary>
public sealed class ArenaS2 : ISceneDefinition
{
    public string Name => "s2";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 38f,
            CameraHeight = 32f,
            CameraPitch = 40f,
            Sky = Rgb(0xF6B98A),
            LevelGold = 110,
            LostGold = 40,
        };

        // Sixteen sides, 11 m from the middle to each.
        const int sides = 16;
        const float apothem = 11f;
        var island = Slab.Round(Vector2.Zero, apothem, sides);
        arena.Island(island, Rgb(0xE8C872), Rgb(0xA0522D));
        arena.InnerArea(Slab.Square(apothem * 0.6f));
        arena.EdgeZone(island, Rgb(0xE94F37));
        const float hub = 1.6f;
        arena.Walkable(ArenaKit.Ring(Vector2.Zero, hub, apothem - 0.6f, sides));

        // Two arms on opposite sides of the hub, turning the other way round from the first arena's bar, each
        // pushing along the side it sweeps toward.
        for (var arm = 0; arm < 2; arm++)
        {
            var pivot = runtime.Create("Sweeper pivot");
            pivot.Transform.LocalRotation = Rotations.Euler(0, arm * 180f, 0);
            pivot.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            pivot.Add(new Sweeper { degreesPerSecond = -55f });
            if (arm == 0)
            {
                arena.Solid("Sweeper hub", pivot, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x3D405B));
            }

            Box(runtime, "Sweeper bar", pivot, new Vector3(3.4f, 0.55f, 0), new Vector3(5.4f, 0.6f, 0.5f), Rgb(0x2A9D8F), "saforce");
        }

        // Pistons at the north-east and south-west rim, each punching toward the middle.
        foreach (var bearing in new[] { 45f, 225f })
        {
            arena.RimPiston(new Vector3(0, 0.6f, 0), bearing, apothem, reach: 3f, period: 4f, Rgb(0x8E44AD), Rgb(0x3D405B));
        }

        arena.Scenery(apothem, Rgb(0xB5651D), Rgb(0xE8C872), seed: 23);
        arena.Match(new Vector3(0, 0, -7.5f), ArenaKit.SpawnRing(Vector2.Zero, 8f, 8, 0, 1, 2, 3, 5, 6, 7), botTotal: 7);
    }
}
