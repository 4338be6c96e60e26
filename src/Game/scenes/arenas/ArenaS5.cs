using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The fifth arena: a stadium-shaped island under a floodlit night sky, a football pitch along it with its goals,
/// launchers and balls; the rounded ends behind the goals fall away to the void.
/// </summary>
public sealed class ArenaS5 : ISceneDefinition
{
    public string Name => "s5";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 42f,
            CameraHeight = 36f,
            CameraPitch = 40f,
            Sky = Rgb(0x23305A),
            LevelGold = 140,
            LostGold = 55,
        };

        // A 20 m by 12 m pitch; the island is a band wide enough for the launchers by the touchlines, closed by a
        // round end at each goal, each end's middle 6.5 m from the halfway line. The band stops where the ends'
        // long sides begin: sides lying along each other would hide each other's edge zone.
        const float length = 20f, width = 12f, end = 6.5f;
        const float half = (width / 2) + SoccerPitch.Margin + 0.1f;
        const int sides = 16;
        var west = new Vector2(-end, 0);
        var east = new Vector2(end, 0);
        var band = end - (half * MathF.Tan(MathF.PI / sides));
        Slab[] island = [new(Vector2.Zero, new Vector2(band * 2, half * 2)), .. Slab.Round(west, half, sides), .. Slab.Round(east, half, sides)];
        arena.Island(island, Rgb(0xB5543C), Rgb(0x4A4E5A));
        arena.InnerArea(new Slab(Vector2.Zero, new Vector2(length - 5f, (half * 2) - 7f)));
        arena.EdgeZone(island, Rgb(0xF4F1DE));

        // The pitch to just short of the goal lines less a square round the sweeper's hub on the centre spot, the
        // launchers' sides less a square round each launcher, and a strip beside each goal.
        const float rim = 0.6f, line = (length / 2) - 0.2f, touch = (width / 2) + 0.3f, outer = half - rim, gap = 1f;
        const float post = 2.7f, beside = line + 2f, corner = 8f, hub = 1.6f;
        arena.Walkable(
            NavMesh.Rectangle(-line, -touch, line, -hub),
            NavMesh.Rectangle(-line, hub, line, touch),
            NavMesh.Rectangle(-line, -hub, -hub, hub),
            NavMesh.Rectangle(hub, -hub, line, hub),
            NavMesh.Rectangle(-corner, touch, -gap, outer),
            NavMesh.Rectangle(gap, touch, corner, outer),
            NavMesh.Rectangle(-corner, -outer, -gap, -touch),
            NavMesh.Rectangle(gap, -outer, corner, -touch),
            NavMesh.Rectangle(line, post, beside, touch - 0.8f),
            NavMesh.Rectangle(line, -touch + 0.8f, beside, -post),
            NavMesh.Rectangle(-beside, post, -line, touch - 0.8f),
            NavMesh.Rectangle(-beside, -touch + 0.8f, -line, -post));

        SoccerPitch.Build(runtime, arena, Vector3.Zero, length, width, whatgame: 2, balls: 6, toptotal: 6);
        // A bar sweeping the centre circle, through the kick-off balls and whoever plays them.
        var sweeper = runtime.Create("Sweeper pivot");
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 75f });
        arena.Solid("Sweeper hub", sweeper, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f), Rgb(0x4A4E5A));
        Box(runtime, "Sweeper bar", sweeper, new Vector3(2.45f, 0.55f, 0), new Vector3(3.5f, 0.6f, 0.5f), Rgb(0xE94F37), "saforce");

        // Pistons in the long sides, one each side of the halfway line, punching across the pitch.
        foreach (var north in new[] { 1f, -1f })
        {
            var x = north * -5f;
            var piston = Box(runtime, "Piston", null, new Vector3(x, 0.6f, north * (half - 0.5f)), new Vector3(1.6f, 1.2f, 1.2f), Rgb(0xF2C230), "soforce");
            piston.Transform.LocalRotation = Rotations.Euler(0, north > 0 ? 180f : 0f, 0);
            piston.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            piston.Add(new Piston { reach = 3f, period = 3.5f });
            arena.Solid("Piston housing", null, new Vector3(x, 0.6f, north * (half + 0.6f)), new Vector3(1.8f, 1.6f, 1.2f), Rgb(0x4A4E5A));
        }

        Floodlights(runtime, (end + half) * 1.15f, half * 1.6f);

        arena.Scenery(end + half, Rgb(0x6C6F7D), Rgb(0x3E8E5A), seed: 53);
        // Contestants start on a ring off the halfway line, where the kick-off balls stand.
        arena.Match(new Vector3(-2.1f, 0, -5.1f), ArenaKit.SpawnRing(Vector2.Zero, 5.5f, 16, 1, 3, 5, 7, 11, 13, 15), botTotal: 7);
    }

    /// <summary>Four masts off the island's corners with their lamp banks; drawn only.</summary>
    private static void Floodlights(Runtime runtime, float x, float z)
    {
        var steel = Rgb(0x9AA0AA);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var mast = Shape(runtime, "Floodlight mast", null, ShapeKind.Cylinder, new Vector3(sx * x, -3f, sz * z), new Vector3(0.5f, 16f, 0.5f), steel);
            Shape(runtime, "Floodlight foot", mast, ShapeKind.Box, new Vector3(0, -8.5f, 0), new Vector3(2.4f, 1.5f, 2.4f), Rgb(0x4A4E5A));
            var lamps = Shape(runtime, "Floodlight lamps", mast, ShapeKind.Box, new Vector3(0, 8.4f, 0), new Vector3(2.6f, 1.4f, 0.3f), steel);
            lamps.Transform.LocalRotation = Rotations.Euler(25f, MathF.Atan2(-sx, -sz) * 180f / MathF.PI, 0);
            Shape(runtime, "Floodlight glow", lamps, ShapeKind.Box, new Vector3(0, 0, 0.16f), new Vector3(2.4f, 1.2f, 0.04f), Rgb(0xFFF6C8));
        }
    }
}
