using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The first arena with three bots and the arena props added, seen from farther back: snow figures, crates
/// bursting into box bombs, a train, a shark round a boat, a wheel, a village with a windmill that moves with
/// the view orientation, and a city passing far below. The pillar stays only in the tenth arena, so not here.
/// </summary>
public sealed class DemoProps : ISceneDefinition
{
    private const float Half = 12.5f;
    private const float PullBack = 1.35f;

    public string Name => "demo-props";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bottotal = 3;
        var director = runtime.MainCamera!.GetComponent<CameraFollow>()!;
        (director.Xoffset, director.Yoffset, director.Zoffset) = (director.Xoffset * PullBack, director.Yoffset * PullBack, director.Zoffset * PullBack);
        (director.Xoffset2, director.Yoffset2, director.Zoffset2) = (director.Xoffset2 * PullBack, director.Yoffset2 * PullBack, director.Zoffset2 * PullBack);
        (director.Xoffset3, director.Yoffset3, director.Zoffset3) = (director.Xoffset3 * PullBack, director.Yoffset3 * PullBack, director.Zoffset3 * PullBack);
        (director.Xoffset4, director.Yoffset4, director.Zoffset4) = (director.Xoffset4 * PullBack, director.Yoffset4 * PullBack, director.Zoffset4 * PullBack);

        SnowAndBombs.Build(runtime, [new Vector3(3.5f, 0, -10.5f), new Vector3(10.5f, 0, 2), new Vector3(-10.5f, 0, 3), new Vector3(-3, 0, 10.5f)], 1.9f);
        var bomb = SnowAndBombs.BoxBomb(1.2f);
        foreach (var at in new[] { new Vector3(-9.5f, 0, -9.5f), new Vector3(9.5f, 0, -9.5f) })
        {
            var spot = runtime.Create("Bomb box");
            spot.Transform.LocalPosition = at;
            var crate = Box(runtime, "Crate", spot, new Vector3(0, 0.6f, 0), new Vector3(1.2f), Rgb(0xC98B4F), "Arena");
            crate.GetComponent<BoxCollider>()!.Friction = ArenaKit.Grip;
            spot.Add(new DemoBombBox { crate = crate, boxbomb = bomb, interval = 5f });
        }

        // Between the sweeper's reach and the player's spawn.
        MovingScenery.Train(runtime, Vector3.Zero, 6.4f, 15f, vagonzaman: 8f);
        MovingScenery.Shark(runtime, new Vector3(18.5f, -5.5f, 3), 3.5f, rotfloat: 30f);
        MovingScenery.Boat(runtime, new Vector3(16f, -5.3f, -1.5f), frequency: 6f, rot_float: 12f);
        MovingScenery.Wheel(runtime, new Vector3(0, 4, Half + 6), 4f, minrotate: 0.5f, maxrotate: 1.5f);
        MovingScenery.Cylinder(runtime, new Vector3(8, 0, 8), 1f, 3f);
        MovingScenery.CityConveyor(runtime, new Vector3(-34, -30, -70), yaw: 0f, blockLength: 24f, blocks: 6, citymove: 3f);

        var village = runtime.Create("Village");
        var plate = Box(runtime, "Village ground", village, new Vector3(0, -0.25f, 0), new Vector3(8, 0.5f, 8), Rgb(0x9BD68E));
        Box(runtime, "House", village, new Vector3(-1.5f, 1f, 0.5f), new Vector3(2, 2, 2), Rgb(0xE8B07A));
        Box(runtime, "House", village, new Vector3(1.8f, 1.5f, -1.5f), new Vector3(2, 3, 2), Rgb(0xC9D3E0));
        MovingScenery.Windmill(runtime, village, new Vector3(1.5f, 0, 2f), 6f, rot_float: 4f);
        var floor = runtime.Find("Arena")!.GetComponent<MeshShape>()!;
        MovingScenery.Variants(runtime, village,
            [new Vector3(-Half - 7, -3, Half), new Vector3(Half + 7, -3, Half), new Vector3(Half + 7, -3, -Half), new Vector3(-Half - 7, -3, -Half)],
            floor, plate.GetComponent<MeshShape>()!,
            [Rgb(0x7BC96F), Rgb(0xD9A441), Rgb(0xE6EEF5), Rgb(0xE3CF94)]);
    }
}
