using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The arena props on one island, with the player and a few bots: snow figures, crates bursting into box bombs,
/// a train, sharks round a boat, a windmill, a wheel, the village that moves with the view orientation and the city
/// passing far below. The pillar shows only in the tenth arena, so not here.
/// </summary>
public sealed class DemoProps : ISceneDefinition
{
    private const float Half = 14f;

    public string Name => "demo-props";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            // Farther back than an arena, so that most of the props are in the frame at once.
            CameraBack = 56f,
            CameraHeight = 48f,
            CameraPitch = 40f,
            FollowStart = 0f,
            FollowLimit = 0.08f,
            Sky = Rgb(0x8FD3FF),
            Player = new PlayerTuning(Speed: 6f, CarryPosition: new Vector3(0, 1.75f, 0.15f), CarryMoveTime: 0.25f),
            BotWanderSpeed = 4f,
            BotStartWait = 5.2f,
            BotAwareness = 5f,
            BotCarryPosition = new Vector3(0, 1.75f, 0.15f),
            BotCarryMoveTime = 0.25f,
            TapGain = 1f,
        };
        arena.Island(Half, Rgb(0x7BC96F), Rgb(0x8A6A4B));
        arena.InnerArea(Half - 3.5f);
        arena.EdgeZone(Half, Rgb(0xF2C230));
        arena.Walkable(NavMesh.Rectangle(-Half + 0.6f, -Half + 0.6f, Half - 0.6f, Half - 0.6f));

        SnowAndBombs.Build(runtime, [new Vector3(-4, 0, -3), new Vector3(4, 0, -3), new Vector3(0, 0, 3), new Vector3(-7, 0, 6)], 1.9f);
        var bomb = SnowAndBombs.BoxBomb(1.2f);
        foreach (var at in new[] { new Vector3(-6, 0, -8), new Vector3(6, 0, -8) })
        {
            var spot = runtime.Create("Bomb box");
            spot.Transform.LocalPosition = at;
            var crate = arena.Solid("Crate", spot, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Rgb(0xC98B4F));
            spot.Add(new DemoBombBox { crate = crate, boxbomb = bomb, interval = 5f });
        }

        MovingScenery.Train(runtime, Vector3.Zero, 11f, 15f, vagonzaman: 8f);
        MovingScenery.Shark(runtime, new Vector3(24, -6, 2), 7f, rotfloat: 30f);
        MovingScenery.Boat(runtime, new Vector3(22, -5.8f, 6), frequency: 6f, rot_float: 12f);
        MovingScenery.Windmill(runtime, new Vector3(-12.5f, 0, 12.5f), 6f, rot_float: 4f);
        MovingScenery.Wheel(runtime, new Vector3(0, 4, Half + 6), 4f, minrotate: 0.5f, maxrotate: 1.5f);
        MovingScenery.Cylinder(runtime, new Vector3(8, 0, 8), 1f, 3f);
        MovingScenery.CityConveyor(runtime, new Vector3(-34, -30, -70), yaw: 0f, blockLength: 24f, blocks: 6, citymove: 3f);

        var village = runtime.Create("Village");
        var plate = Box(runtime, "Village ground", village, new Vector3(0, -0.25f, 0), new Vector3(8, 0.5f, 8), Rgb(0x9BD68E));
        Box(runtime, "House", village, new Vector3(-1.5f, 1f, 0.5f), new Vector3(2, 2, 2), Rgb(0xE8B07A));
        Box(runtime, "House", village, new Vector3(1.8f, 1.5f, -1f), new Vector3(2, 3, 2), Rgb(0xC9D3E0));
        var floor = runtime.Find("Arena")!.GetComponent<MeshShape>()!;
        MovingScenery.Variants(runtime, village,
            [new Vector3(0, -3, Half + 8), new Vector3(Half + 8, -3, 0), new Vector3(0, -3, -Half - 8), new Vector3(-Half - 8, -3, 0)],
            floor, plate.GetComponent<MeshShape>()!,
            [Rgb(0x7BC96F), Rgb(0xD9A441), Rgb(0xE6EEF5), Rgb(0xE3CF94)]);

        arena.Scenery(Half);
        arena.Match(new Vector3(0, 0, -7.5f), [new Vector3(-5, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 0, 7)], botTotal: 3);
    }
}
