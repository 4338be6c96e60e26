using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The sixth arena: an H of concrete strips under a mint haze, two long yards joined by a loading bay where the
/// poultry factory stands, so everyone crossing between the yards passes its boxes; a piston at the far end
/// of each yard.
/// </summary>
public sealed class ArenaS6 : ISceneDefinition
{
    public string Name => "s6";

    public void Build(Runtime runtime)
    {
        var arena = new ArenaKit(runtime)
        {
            CameraBack = 44f,
            CameraHeight = 37f,
            CameraPitch = 40f,
            Sky = Rgb(0xA8D5BA),
            LevelGold = 150,
            LostGold = 60,
        };

        // Yards 6 m wide and 22 m long, their middles 9 m either side of the bay's, which is 11 m deep.
        const float apart = 9f, yardHalf = 3f, yardLength = 11f, bayHalf = 5.5f;
        var west = new Vector2(-apart, 0);
        var east = new Vector2(apart, 0);
        Slab[] yards = [new(west, new Vector2(yardHalf * 2, yardLength * 2)), new(east, new Vector2(yardHalf * 2, yardLength * 2))];
        var bay = new Slab(Vector2.Zero, new Vector2((apart - yardHalf) * 2, bayHalf * 2));
        arena.Island(yards, Rgb(0xC9B79C), Rgb(0x4A3B2F));
        arena.Island([bay], Rgb(0x5E6B7A), Rgb(0x4A3B2F));
        arena.InnerArea(new Slab(west, new Vector2(2f, 15f)), new Slab(east, new Vector2(2f, 15f)), new Slab(Vector2.Zero, new Vector2(8f, 4f)));
        arena.EdgeZone([.. yards, bay], Rgb(0xFFB703));

        // The yards, and the bay less the factory's square: a corridor each side of it and a block each end.
        const float rim = 0.6f, c = PoultryFactory.Clearance, yardIn = apart - yardHalf + rim, yardOut = apart + yardHalf - rim;
        const float yardEnd = yardLength - rim, bayEdge = bayHalf - rim;
        arena.Walkable(
            NavMesh.Rectangle(-yardOut, -yardEnd, -yardIn, yardEnd),
            NavMesh.Rectangle(yardIn, -yardEnd, yardOut, yardEnd),
            NavMesh.Rectangle(-yardIn, c, yardIn, bayEdge),
            NavMesh.Rectangle(-yardIn, -bayEdge, yardIn, -c),
            NavMesh.Rectangle(-yardIn, -c, -c, c),
            NavMesh.Rectangle(c, -c, yardIn, c));

        // The deflector scrapes the boxes off toward the bay's north corridor, the way from yard to yard.
        PoultryFactory.Build(runtime, Vector3.Zero, yaw: -75f, boxes: 6);

        // Pistons at the north end of the west yard and the south end of the east one, punching along them.
        foreach (var north in new[] { 1f, -1f })
        {
            var x = -north * apart;
            var piston = Box(runtime, "Piston", null, new Vector3(x, 0.6f, north * (yardLength - 0.5f)), new Vector3(1.6f, 1.2f, 1.2f), Rgb(0xE63946), "soforce");
            piston.Transform.LocalRotation = Rotations.Euler(0, north > 0 ? 180f : 0f, 0);
            piston.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            piston.Add(new Piston { reach = 3.5f, period = 3f });
            arena.Solid("Piston housing", null, new Vector3(x, 0.6f, north * (yardLength + 0.6f)), new Vector3(1.8f, 1.6f, 1.2f), Rgb(0x3D405B));
        }

        arena.Scenery(apart + yardLength, Rgb(0x8C7B6B), Rgb(0xE9C46A), seed: 61);
        // The player starts in the west yard with two bots; three wait in the east yard and two in the bay.
        Vector3[] bots = [new(-apart, 0, 4f), new(-apart, 0, 8.5f), new(apart, 0, -7f), new(apart, 0, 0), new(apart, 0, 7f), new(-4f, 0, -4f), new(4f, 0, 4f)];
        arena.Match(new Vector3(-apart, 0, -4f), bots, botTotal: 7);
    }
}
