using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The eighth arena: an eight-sided island with a plank pier off each diagonal side under a cream sky, a train
/// circling between the middle and the spawn ring, bomb crates at the pier ends and a big wheel behind it all.
/// </summary>
public sealed class ArenaS8 : ISceneDefinition
{
    public string Name => "s8";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 44f,
            CameraHeight = 37f,
            CameraPitch = 40f,
            Sky = Rgb(0xF3E3C3),
            LevelGold = 160,
            LostGold = 60,
        };

        // The core 10 m from its middle to each side; each pier 4 m wide reaches 5 m out from a diagonal side.
        const int sides = 8;
        const float apothem = 10f, pierWidth = 4f, pierReach = 5f, rim = 0.6f;
        var core = Slab.Round(Vector2.Zero, apothem, sides);
        float[] diagonals = [45f, 135f, 225f, 315f];
        var piers = diagonals.Select(yaw => new Slab(ArenaKit.Along(yaw, apothem + (pierReach / 2)), new Vector2(pierWidth, pierReach), yaw)).ToArray();
        arena.Island(core, Rgb(0x9CC5A1), Rgb(0x6D4C3D));
        arena.Island(piers, Rgb(0x8B5E3C), Rgb(0x6D4C3D));
        arena.InnerArea(Slab.Square(apothem * 0.6f));
        arena.EdgeZone([.. core, .. piers], Rgb(0x2E86AB));
        arena.Walkable([
            ArenaKit.Polygon(Vector2.Zero, apothem - rim, sides),
            .. diagonals.Select(yaw => ArenaKit.Strip(yaw, apothem - rim, apothem + pierReach - rim, (pierWidth / 2) - rim))]);

        // Wagons are solid: they shove whoever stands on the track, and carry whoever lands on them.
        MovingScenery.Train(runtime, Vector3.Zero, 5.5f, 24f, vagonzaman: 20f);

        // A crate near each pier's end throws whoever bumps it across the pier, and so often off it.
        var bomb = SnowAndBombs.BoxBomb(1.2f);
        foreach (var yaw in diagonals)
        {
            var at = ArenaKit.Along(yaw, apothem + pierReach - 1.4f);
            var crate = Box(runtime, "Crate", null, new Vector3(at.X, 0.6f, at.Y), new Vector3(1.2f), Rgb(0xC98B4F), "soforce");
            crate.Transform.LocalRotation = Rotations.Euler(0, yaw + 90f, 0);
            crate.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            crate.Add(new BombCrate { boxbomb = bomb });
        }

        // Behind the island as the first view sees it.
        MovingScenery.Wheel(runtime, new Vector3(0, 3f, apothem + pierReach + 9f), 7f, minrotate: 0.3f, maxrotate: 0.8f);
        arena.Scenery(apothem + pierReach, Rgb(0x8C6A4F), Rgb(0x9CC5A1), seed: 61);
        const float spawn = 8.5f;
        arena.Match(new Vector3(0, 0, -spawn), ArenaKit.SpawnRing(Vector2.Zero, spawn, 8, 0, 1, 2, 3, 5, 6, 7), botTotal: 7);
    }
}
