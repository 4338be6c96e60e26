using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The seventh arena: a snowy ring round a hole under a winter sky, snow figures along the ring, pistons on its
/// east and west rim, and a village with a windmill beside it that moves with the view orientation.
/// </summary>
public sealed class ArenaS7 : ISceneDefinition
{
    public string Name => "s7";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 40f,
            CameraHeight = 34f,
            CameraPitch = 40f,
            Sky = Rgb(0x7F9DC4),
            LevelGold = 150,
            LostGold = 55,
        };

        // Twelve sides, 13 m out to the rim and 4.5 m to the hole's edge.
        const int sides = 12;
        const float outer = 13f, hole = 4.5f, rim = 0.6f;
        var island = Slab.Ring(Vector2.Zero, hole, outer, sides);
        arena.Island(island, Rgb(0xF4F8FC), Rgb(0x5B6B7F));
        arena.InnerArea(Slab.Square(outer * 0.6f));
        arena.EdgeZone(island, Rgb(0x6FA8DC));
        arena.Walkable(ArenaKit.Ring(Vector2.Zero, hole + rim, outer - rim, sides));

        // Figures halfway across the ring, between spawn points, where contestants cross.
        const float middle = (hole + outer) / 2;
        SnowAndBombs.Build(runtime, ArenaKit.SpawnRing(Vector2.Zero, middle, 16, 3, 7, 11, 15), 1.9f);

        // Pistons on the east and west rim punch across the ring toward the hole.
        foreach (var bearing in new[] { 90f, 270f })
        {
            arena.RimPiston(new Vector3(0, 0.6f, 0), bearing, outer, reach: 3.5f, period: 3.2f, Rgb(0xD6455D), Rgb(0x3E4C5E));
        }

        Village(runtime, outer);
        arena.Scenery(outer, Rgb(0x6B7A8F), Rgb(0xF4F8FC), seed: 53);
        arena.Match(new Vector3(0, 0, -middle), ArenaKit.SpawnRing(Vector2.Zero, middle, 8, 0, 1, 2, 3, 5, 6, 7), botTotal: 7);
    }

    /// <summary>
    /// A village on its own snowfield below the island, its field and barn roof
    /// taking the view's light on the snow.
    /// </summary>
    private static void Village(Runtime runtime, float outer)
    {
        var village = runtime.Create("Village");
        var field = Box(runtime, "Village field", village, new Vector3(0, -0.25f, 0), new Vector3(10, 0.5f, 10), Rgb(0xF4F8FC));
        Box(runtime, "House", village, new Vector3(-2f, 1f, 1f), new Vector3(2.2f, 2f, 2.2f), Rgb(0xB5563C));
        Box(runtime, "Roof", village, new Vector3(-2f, 2.2f, 1f), new Vector3(2.6f, 0.4f, 2.6f), Rgb(0xF4F8FC));
        Box(runtime, "House", village, new Vector3(2f, 1.4f, -2f), new Vector3(2f, 2.8f, 2f), Rgb(0xD9B26F));
        Box(runtime, "Roof", village, new Vector3(2f, 3f, -2f), new Vector3(2.4f, 0.4f, 2.4f), Rgb(0xF4F8FC));
        Box(runtime, "Barn", village, new Vector3(-2.5f, 1.2f, -2.8f), new Vector3(3f, 2.4f, 2f), Rgb(0x7A3B2E));
        var barnRoof = Box(runtime, "Barn roof", village, new Vector3(-2.5f, 2.6f, -2.8f), new Vector3(3.4f, 0.4f, 2.4f), Rgb(0xF4F8FC));
        MovingScenery.Windmill(runtime, village, new Vector3(2f, 0, 2.5f), 6f, rot_float: 3f);

        // Just off the rim to the right of the view, which turns a quarter each match.
        var d = outer + 4f;
        MovingScenery.Variants(runtime, village,
            [new Vector3(d, -5f, 2f), new Vector3(2f, -5f, -d), new Vector3(-d, -5f, -2f), new Vector3(-2f, -5f, d)],
            field.GetComponent<MeshShape>()!, barnRoof.GetComponent<MeshShape>()!,
            [Rgb(0xF4F8FC), Rgb(0xD8E8F8), Rgb(0xE6DCF2), Rgb(0xFAEBD2)]);
    }
}
