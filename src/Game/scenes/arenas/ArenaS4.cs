using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The fourth arena: two eight-sided islands joined by a narrow plank bridge over a teal void; a sweeper turns on
/// the west island and two pistons guard the east one's far side.
/// </summary>
public sealed class ArenaS4 : ISceneDefinition
{
    public string Name => "s4";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 44f,
            CameraHeight = 37f,
            CameraPitch = 40f,
            Sky = Rgb(0x6CC3C1),
            LevelGold = 130,
            LostGold = 50,
        };

        // Each island 6.5 m from its middle to its sides; a 3 m gap between them, spanned by a bridge 2.6 m wide
        // that meets their facing sides (laid over them, its ends would flicker through their tops).
        const int sides = 8;
        const float apothem = 6.5f, apart = 9.5f, bridgeWidth = 2.6f;
        var west = new Vector2(-apart, 0);
        var east = new Vector2(apart, 0);
        var islands = Slab.Round(west, apothem, sides).Concat(Slab.Round(east, apothem, sides)).ToArray();
        var bridge = new Slab(Vector2.Zero, new Vector2((apart - apothem) * 2, bridgeWidth));
        arena.Island(islands, Rgb(0xC7E07A), Rgb(0x5C4033));
        arena.Island([bridge], Rgb(0xB07D4F), Rgb(0x5C4033));
        arena.InnerArea(new Slab(west, new Vector2(apothem * 1.2f)), new Slab(east, new Vector2(apothem * 1.2f)));
        arena.EdgeZone([.. islands, bridge], Rgb(0x3A86FF));

        // The west island less a square round the hub, the east island, and the bridge between their facing sides.
        const float rim = 0.6f, hub = 1.6f, inset = apothem - rim;
        arena.Walkable([
            .. ArenaKit.Ring(west, hub, inset, sides),
            ArenaKit.Polygon(east, inset, sides),
            NavMesh.Rectangle(-apart + inset, -(bridgeWidth / 2) + rim, apart - inset, (bridgeWidth / 2) - rim)]);

        var sweeper = runtime.Create("Sweeper pivot");
        sweeper.Transform.LocalPosition = new Vector3(west.X, 0, west.Y);
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 65f });
        arena.Solid("Sweeper hub", sweeper, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x33415C));
        Box(runtime, "Sweeper bar", sweeper, new Vector3(-2.1f, 0.55f, 0), new Vector3(2.8f, 0.6f, 0.5f), Rgb(0xFF8C42), "saforce");

        // Pistons on the east island's north-east and south-east sides, punching toward its middle.
        foreach (var bearing in new[] { 45f, 135f })
        {
            arena.RimPiston(new Vector3(east.X, 0.6f, east.Y), bearing, apothem, reach: 3f, period: 3.5f, Rgb(0xE63946), Rgb(0x33415C));
        }

        arena.Scenery(apart + apothem, Rgb(0x5C4033), Rgb(0xC7E07A), seed: 41);
        // The player starts on the west island with three bots; four wait on the east island.
        Vector3[] bots = [.. ArenaKit.SpawnRing(west, 4.8f, 8, 0, 2, 6), .. ArenaKit.SpawnRing(east, 4.8f, 4, 0, 1, 2, 3)];
        arena.Match(new Vector3(west.X, 0, -4.8f), bots, botTotal: 7);
    }
}
