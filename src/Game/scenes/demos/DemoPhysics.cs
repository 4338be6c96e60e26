/*
 * Assembles a physics showcase: a floor, a dozen falling bodies, a turning arm among crates, and a
 * ball launched through a trigger. Build creates everything once; later motion comes from the
 * simulation and from DemoSpinner on the arm's pivot and DemoLauncher on its own object, while
 * DemoPaintZone recolours what enters the trigger. Crate and Ball make the dynamic bodies, and
 * AddMesh adds the visible shape. Mesh and collider are separate components, so their sizes have
 * to be kept equal by hand.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Physics at a glance: boxes and balls dropping onto a floor, crates swept by a turning kinematic arm,
/// and a ball thrown through a trigger volume that paints it.
/// </summary>
public sealed class DemoPhysics : ISceneDefinition
{
    private static readonly Vector4 FloorColor = new(0.45f, 0.6f, 0.4f, 1f);
    private static readonly Vector4 ArmColor = new(0.9f, 0.75f, 0.2f, 1f);
    private static readonly Vector4 ZoneColor = new(1f, 0.3f, 0.3f, 0.25f);
    private static readonly Vector4 BallColor = new(0.3f, 0.5f, 1f, 1f);
    private static readonly Vector4 PaintColor = new(1f, 0.25f, 0.2f, 1f);

    private static readonly Vector3 FloorSize = new(20f, 1f, 20f);
    private const int Droppers = 12;
    private const float DropHeightMin = 4f;
    private const float DropHeightMax = 10f;

    private static readonly Vector3 ArmPivot = new(4f, 0f, 4f);
    private static readonly Vector3 ArmSize = new(5f, 0.6f, 0.4f);
    /// <summary>
    /// One full turn takes 360 / 50 = 7.2 seconds.
    /// </summary>
    private const float ArmDegreesPerSecond = 50f;
    private const int SweptCrates = 4;
    private const float SweptCrateRadius = 3f;

    private static readonly Vector3 ZoneCenter = new(-4f, 2.5f, -4f);
    private static readonly Vector3 ZoneSize = new(1.5f, 3f, 3f);
    /// <summary>
    /// Shares the zone's z of -4, so a throw along +X meets it. The zone's near face is at x = -4 -
    /// 0.75 = -4.75, which is 5.25 units away, or just under a second at 6 units a second.
    /// </summary>
    private static readonly Vector3 LaunchPoint = new(-10f, 1f, -4f);

    // Mass 1, one step: a velocity of (6, 7, 0), an arc through the zone that lands on the floor.
    private static readonly Vector3 Throw = new(300f, 350f, 0f);
    private const float LaunchInterval = 3f;

    public string Name => "demo-physics";

    public void Build(Runtime runtime)
    {
        var camera = runtime.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 11f, -19f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 1f));

        var sun = runtime.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var floor = runtime.Create("Floor");
        floor.Tag = "Arena";
        // Half the floor's thickness below zero, which puts its top face at y = 0; the other
        // heights in the scene count from there.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = FloorSize;
        AddMesh(floor, ShapeKind.Box, FloorSize, FloorColor);

        for (var i = 0; i < Droppers; i++)
        {
            var at = new Vector3(runtime.Random.Range(-3f, 3f), runtime.Random.Range(DropHeightMin, DropHeightMax), runtime.Random.Range(-3f, 3f));
            var tint = new Vector4(runtime.Random.Range(0.3f, 1f), runtime.Random.Range(0.3f, 1f), runtime.Random.Range(0.3f, 1f), 1f);
            // Even indexes become crates and odd ones balls, so 12 droppers give six of each.
            var o = i % 2 == 0 ? Crate(runtime, $"Box {i}", at, tint) : Ball(runtime, $"Ball {i}", at, tint);
            o.Transform.Rotation = Rotations.Euler(runtime.Random.Range(0f, 360f), runtime.Random.Range(0f, 360f), 0f);
        }

        var pivot = runtime.Create("Arm Pivot");
        pivot.Transform.Position = ArmPivot;
        pivot.AddComponent<DemoSpinner>().DegreesPerSecond = ArmDegreesPerSecond;
        var arm = runtime.Create("Arm", pivot);
        // The arm's centre lies half its length from the pivot, so it turns about one end and
        // reaches 5 units; half its height, 0.3, sets its underside at floor level.
        arm.Transform.LocalPosition = new Vector3(ArmSize.X / 2f, ArmSize.Y / 2f, 0f);
        // Kinematic, so the arm follows its turning pivot and shoves the crates without being
        // pushed back or falling.
        arm.AddComponent<RigidBody>().IsKinematic = true;
        arm.AddComponent<BoxCollider>().Size = ArmSize;
        AddMesh(arm, ShapeKind.Box, ArmSize, ArmColor);
        for (var i = 0; i < SweptCrates; i++)
        {
            // Spread along the arm's way round: a positive turn about +Y takes +X toward −Z.
            var angle = (i + 0.5f) * MathF.PI / 2f;
            // The angles are 45, 135, 225 and 315 degrees; the half step keeps the crates off the
            // arm's starting line along +X. The first one lands at (4 + 2.12, 0.5, 4 - 2.12) =
            // (6.12, 0.5, 1.88). A radius of 3 lies within the arm's reach of 5, so each crate is
            // in its path.
            var at = ArmPivot + new Vector3(MathF.Cos(angle) * SweptCrateRadius, 0.5f, -MathF.Sin(angle) * SweptCrateRadius);
            Crate(runtime, $"Swept crate {i}", at, new Vector4(0.8f, 0.5f, 0.3f, 1f));
        }

        var zone = runtime.Create("Paint Zone");
        zone.Transform.Position = ZoneCenter;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = ZoneSize;
        // A trigger reports what enters and lets it pass; a solid box would stop the ball instead.
        volume.IsTrigger = true;
        zone.AddComponent<DemoPaintZone>().Paint = PaintColor;
        AddMesh(zone, ShapeKind.Box, ZoneSize, ZoneColor);

        var thrown = Ball(runtime, "Thrown ball", LaunchPoint, BallColor);
        var launcher = runtime.Create("Launcher").AddComponent<DemoLauncher>();
        // The launcher's Started begins the throwing sequence, so the ball and the settings below
        // have to be in place before it runs.
        launcher.Ball = thrown.GetComponent<RigidBody>()!;
        launcher.LaunchPoint = LaunchPoint;
        launcher.Throw = Throw;
        launcher.Interval = LaunchInterval;
        launcher.RestColor = BallColor;
    }

    private static GameObject Crate(Runtime runtime, string name, Vector3 at, Vector4 color)
    {
        var o = runtime.Create(name);
        o.Transform.Position = at;
        o.AddComponent<RigidBody>();
        // The collider keeps its default size, while the mesh is set to one unit a side; a crate
        // of another size needs both set.
        o.AddComponent<BoxCollider>();
        AddMesh(o, ShapeKind.Box, Vector3.One, color);
        return o;
    }

    private static GameObject Ball(Runtime runtime, string name, Vector3 at, Vector4 color)
    {
        var o = runtime.Create(name);
        o.Transform.Position = at;
        o.AddComponent<RigidBody>();
        // A radius of 0.5 matches the mesh, whose size of 1 is the ball's diameter.
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        AddMesh(o, ShapeKind.Sphere, Vector3.One, color);
        return o;
    }

    private static void AddMesh(GameObject o, ShapeKind kind, Vector3 size, Vector4 color)
    {
        var mesh = o.AddComponent<MeshShape>();
        mesh.Kind = kind;
        mesh.Size = size;
        mesh.Color = color;
    }
}
