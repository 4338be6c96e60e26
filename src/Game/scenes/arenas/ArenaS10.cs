using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The tenth arena: a twelve-sided ring round a hole, four spokes to a hub where the pillar stands, pistons
/// punching toward the hole from the rim, and a city passing far below past a great wheel.
/// </summary>
public sealed class ArenaS10 : ISceneDefinition
{
    public string Name => "S10";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 44f,
            CameraHeight = 37f,
            CameraPitch = 40f,
            Sky = Rgb(0x9DB4D8),
            LevelGold = 180,
            LostGold = 65,
            SecondClassBots = 2,
        };

        // The ring from 8.5 m to 12 m from the middle, the hub 3.5 m, spokes 2.6 m wide between them.
        const int sides = 12;
        const float outer = 12f, hole = 8.5f, hub = 3.5f, spokeWidth = 2.6f, rim = 0.6f, pillar = 1.1f;
        float[] spokeBearings = [0f, 90f, 180f, 270f];
        var ring = Slab.Ring(Vector2.Zero, hole, outer, sides);
        var middle = Slab.Round(Vector2.Zero, hub, sides);
        var spokes = spokeBearings.Select(b => new Slab(ArenaKit.Along(b, (hub + hole) / 2), new Vector2(spokeWidth, hole - hub), b)).ToArray();
        arena.Island([.. ring, .. middle], Rgb(0xF4A259), Rgb(0x4A3B52));
        arena.Island(spokes, Rgb(0x3D5A80), Rgb(0x4A3B52));
        arena.InnerArea(new Slab(Vector2.Zero, new Vector2(hole * 2)));
        arena.EdgeZone([.. ring, .. middle, .. spokes], Rgb(0x2EC4B6));

        // The ring's middle band, the hub less a ring round the pillar, and each spoke from edge to edge.
        arena.Walkable([
            .. ArenaKit.Ring(Vector2.Zero, hole + rim, outer - rim, sides),
            .. ArenaKit.Ring(Vector2.Zero, pillar + 0.5f, hub - rim, sides),
            .. spokeBearings.Select(b => ArenaKit.Strip(b, hub - rim, hole + rim, (spokeWidth / 2) - rim))]);
        MovingScenery.Cylinder(runtime, Vector3.Zero, pillar, 4f);

        // Pistons on the rim's east-north-east and west-south-west sides, punching toward the hole.
        foreach (var bearing in new[] { 60f, 240f })
        {
            // Its stroke ends just short of the hole's edge, so it never overhangs the void.
            arena.RimPiston(new Vector3(0, 0.6f, 0), bearing, outer, reach: 2.2f, period: 2.5f, Rgb(0xE4572E), Rgb(0x4A3B52));
        }

        // Each view looks down past the island onto a stretch of city across it, so there is one per view. The
        // stretches end short of each other: a block that met another's "destroyer" would send in one more.
        arena.Sun();
        const float depth = -30f, away = 44f, block = 16f;
        const int blocks = 3;
        foreach (var yaw in new[] { 90f, 0f, 270f, 180f })
        {
            var forward = ArenaKit.Along(yaw, 1f);
            var side = ArenaKit.Along(yaw - 90f, away);
            var start = side - (forward * (blocks * block / 2));
            MovingScenery.CityConveyor(runtime, new Vector3(start.X, depth, start.Y), yaw, block, blocks, citymove: 3f);
        }

        MovingScenery.Wheel(runtime, new Vector3(0, depth + 20f, away + 22f), 18f, 0.2f, 0.4f);

        // The player on the south of the ring, the bots round the rest of it.
        const float lane = (outer + hole) / 2;
        arena.Match(new Vector3(0, 0, -lane), ArenaKit.SpawnRing(Vector2.Zero, lane, 8, 0, 1, 2, 3, 5, 6, 7), botTotal: 7);
    }
}
