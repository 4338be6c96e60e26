using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// A match on a square island with a football pitch: balls to kick into the goals or off the edge, and the
/// launchers firing new ones. The seed picks the pitch's look.
/// </summary>
public sealed class DemoSoccer : ISceneDefinition
{
    public string Name => "demo-soccer";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 40f,
            CameraHeight = 34f,
            CameraPitch = 40f,
            Sky = Rgb(0x8FD3FF),
            LevelGold = 100,
            LostGold = 40,
        };

        const float half = 14f, length = 22f, width = 14f;
        arena.Island(half, Rgb(0x7BC96F), Rgb(0x8A6A4B));
        arena.InnerArea(half - 3.5f);
        arena.EdgeZone(half, Rgb(0xF2C230));

        // Bots keep to the pitch, clear of the goals and launchers.
        arena.Walkable(NavMesh.Rectangle(-(length / 2) + 0.4f, -(width / 2) + 0.4f, (length / 2) - 0.4f, (width / 2) - 0.4f));
        SoccerPitch.Build(runtime, arena, Vector3.Zero, length, width, whatgame: runtime.Random.Range(1, 6), balls: 6, toptotal: 6);

        arena.Scenery(half);
        arena.Match(new Vector3(-5f, 0, -4f), [new(5f, 0, 4f), new(5f, 0, -4f), new(-5f, 0, 4f), new(7f, 0, 0)], botTotal: 4);
    }
}
