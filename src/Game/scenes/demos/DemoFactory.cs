using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The first arena's island with the poultry factory beside the player's spawn and no bots: the match never
/// ends, so boxes, bursts, chickens and kicks can be watched and played.
/// </summary>
public sealed class DemoFactory : ISceneDefinition
{
    private static readonly Vector3 Factory = new(5f, 0, -6.5f);

    public string Name => "demo-factory";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bottotal = 0;
        runtime.MainCamera!.GetComponent<CameraFollow>()!.reloadgame.SetActive(false);
        PoultryFactory.Build(runtime, Factory);

        // The island's mesh again, less the factory's square; the newest mesh is the one agents walk.
        const float rim = 11.9f, hub = 1.6f, c = PoultryFactory.Clearance;
        float west = Factory.X - c, east = Factory.X + c, south = Factory.Z - c, north = Factory.Z + c;
        runtime.Create("Factory mesh").Add(new NavMeshSurface
        {
            Mesh = new NavMesh(0f,
                NavMesh.Rectangle(-rim, -rim, west, -hub),
                NavMesh.Rectangle(east, -rim, rim, -hub),
                NavMesh.Rectangle(west, -rim, east, south),
                NavMesh.Rectangle(west, north, east, -hub),
                NavMesh.Rectangle(-rim, hub, rim, rim),
                NavMesh.Rectangle(-rim, -hub, -hub, hub),
                NavMesh.Rectangle(hub, -hub, rim, hub)),
        });
    }
}
