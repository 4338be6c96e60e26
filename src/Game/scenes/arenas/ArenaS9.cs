using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The ninth arena: a hexagonal island with three islets round it on plank bridges, high over a sea where a
/// shark circles and a boat rolls; snow figures stand on the islets and a sweeper turns in the middle.
/// </summary>
public sealed class ArenaS9 : ISceneDefinition
{
    public string Name => "S9";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 46f,
            CameraHeight = 38f,
            CameraPitch = 40f,
            Sky = Rgb(0x9BD3E8),
            LevelGold = 170,
            LostGold = 60,
            SecondClassBots = 3,
        };

        // The middle island 6 m from its middle to its sides, each islet 4 m, a 3 m gap between them; the
        // islets lie north, east-south-east and west-south-west, each facing the middle with one side.
        const int sides = 6;
        const float apothem = 6f, islet = 4f, gap = 3f, bridgeWidth = 2.6f, rim = 0.6f, hub = 1.6f;
        const float apart = apothem + gap + islet;
        float[] bearings = [0f, 120f, 240f];
        var islets = bearings.Select(b => ArenaKit.Along(b, apart)).ToArray();
        var land = Slab.Round(Vector2.Zero, apothem, sides).Concat(islets.SelectMany(c => Slab.Round(c, islet, sides))).ToArray();
        var bridges = bearings.Select(b => new Slab(ArenaKit.Along(b, apothem + (gap / 2)), new Vector2(bridgeWidth, gap), b)).ToArray();
        arena.Island(land, Rgb(0xF0D49A), Rgb(0x7D6B5D));
        arena.Island(bridges, Rgb(0x8B5E3C), Rgb(0x5A3E2B));
        arena.InnerArea([new Slab(Vector2.Zero, new Vector2(apothem * 1.2f)), .. islets.Select(c => new Slab(c, new Vector2(islet * 1.2f)))]);
        arena.EdgeZone([.. land, .. bridges], Rgb(0xF28C28));

        // The middle island less a hexagon round the hub, the islets, and each bridge from side to side.
        arena.Walkable([
            .. ArenaKit.Ring(Vector2.Zero, hub, apothem - rim, sides),
            .. islets.Select(c => ArenaKit.Polygon(c, islet - rim, sides)),
            .. bearings.Select(b => ArenaKit.Strip(b, apothem - rim, apart - islet + rim, (bridgeWidth / 2) - rim))]);

        var sweeper = runtime.Create("Sweeper pivot");
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 70f });
        arena.Solid("Sweeper hub", sweeper, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x2B4162));
        Box(runtime, "Sweeper bar", sweeper, new Vector3(-2.1f, 0.55f, 0), new Vector3(2.8f, 0.6f, 0.5f), Rgb(0xFF5A5F), "saforce");

        // Each islet's snow figure stands off its middle, clear of where the bots join.
        SnowAndBombs.Build(runtime, [.. islets.Select((c, i) => new Vector3(c.X, 0, c.Y) + new Vector3(i == 0 ? 1.8f : -1.8f, 0, 0))], 1.5f);

        arena.Sun();
        var sea = new Vector3(0, -16f, 0);
        MovingScenery.Shark(runtime, sea, 22f, rotfloat: 14f);
        MovingScenery.Boat(runtime, sea + new Vector3(-24f, 0.3f, 12f), frequency: 4f, rot_float: 9f);

        // The player and one bot on the middle island, two bots on each islet.
        Vector3[] bots = [.. ArenaKit.SpawnRing(Vector2.Zero, 4f, 6, 1), .. islets.SelectMany(c => ArenaKit.SpawnRing(c, 1.8f, 2, 0, 1))];
        arena.Match(new Vector3(0, 0, -4f), bots, botTotal: 7);
    }
}
