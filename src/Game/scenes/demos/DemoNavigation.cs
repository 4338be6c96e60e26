/*
 * Builds a small navigation scene from one table: each row yields both a visible floor box and a
 * mesh polygon, so what is seen and what can be walked stay in step. The polygons go into a single
 * surface, and a capsule with an agent and a target-picking script then roams it. The marker is
 * created before the walker's script, which is handed its transform.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Two platforms joined by a bridge along one side; a capsule wanders between them, around the gap.</summary>
public sealed class DemoNavigation : ISceneDefinition
{
    private const float FloorThickness = 0.5f;
    private const float WalkerHeight = 2f;
    private const float WalkerSpeed = 4f;

    // Walkable areas as (minX, minZ, maxX, maxZ); the bridge covers only the far part of the gap.
    private static readonly (Vector4 Area, Vector4 Color)[] Platforms =
    [
        (new(-12, -8, -2, 8), new(0.45f, 0.7f, 0.45f, 1)),
        (new(-2, 4, 2, 8), new(0.75f, 0.65f, 0.45f, 1)),
        (new(2, -8, 12, 8), new(0.45f, 0.6f, 0.8f, 1)),
    ];

    public string Name => "demo-nav";

    public void Build(Runtime runtime)
    {
        var polygons = new Vector2[Platforms.Length][];
        for (var i = 0; i < Platforms.Length; i++)
        {
            var (area, color) = Platforms[i];
            polygons[i] = NavMesh.Rectangle(area.X, area.Y, area.Z, area.W);
            var floor = runtime.Create($"Platform {i}");
            // Centred on the area with the top face at y = 0. The bridge (-2, 4, 2, 8) gets centre
            // (0, -0.25, 6) and size 4 × 0.5 × 4.
            floor.Transform.Position = new Vector3((area.X + area.Z) / 2, -FloorThickness / 2, (area.Y + area.W) / 2);
            floor.Add(new MeshShape { Kind = ShapeKind.Box, Size = new Vector3(area.Z - area.X, FloorThickness, area.W - area.Y), Color = color });
        }

        // The rectangles meet along x = -2 and x = 2 only for z from 4 to 8, so a route between
        // the platforms has to use the bridge.
        runtime.Create("NavMesh").Add(new NavMeshSurface { Mesh = new NavMesh(0f, polygons) });

        var sun = runtime.Create("Sun");
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);
        sun.Add(new Light());

        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 20, -22);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Add(new Camera());

        var marker = runtime.Create("Target");
        marker.Add(new MeshShape { Kind = ShapeKind.Sphere, Size = new Vector3(0.4f), Offset = new Vector3(0, 0.2f, 0), Color = new Vector4(0.9f, 0.2f, 0.2f, 1) });

        var walker = runtime.Create("Walker");
        walker.Transform.Position = new Vector3(-8, WalkerHeight / 2, -4);
        walker.Add(new MeshShape { Kind = ShapeKind.Capsule, Size = new Vector3(1, WalkerHeight, 1), Color = new Vector4(0.95f, 0.8f, 0.2f, 1) });
        // The capsule's origin is its middle, so an offset of half its height keeps its feet, not
        // its centre, on the floor.
        walker.Add(new NavAgent { Speed = WalkerSpeed, BaseOffset = WalkerHeight / 2 });
        // A nose, so the renderer shows which way the walker faces.
        var nose = runtime.Create("Nose", walker);
        nose.Transform.LocalPosition = new Vector3(0, 0.5f, 0.5f);
        nose.Add(new MeshShape { Size = new Vector3(0.3f, 0.3f, 0.4f), Color = new Vector4(0.2f, 0.2f, 0.2f, 1) });
        walker.Add(new DemoNavigationWalker { Marker = marker.Transform });
    }
}
