using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>Builds the scenery that moves on its own: variants by view orientation, a train, sharks, propellers, boats, wheels, the tenth arena's pillar and the city conveyor.</summary>
public static class MovingScenery
{
    private static readonly Vector4 Steel = Rgb(0x555566);
    private static readonly Vector4 Dark = Rgb(0x2E3440);

    /// <summary>
    /// Puts <paramref name="citymain"/> at the spot of the match's view orientation and gives both surfaces its
    /// look (four of each, in orientation order).
    /// </summary>
    public static planeyenile Variants(Runtime runtime, GameObject citymain, Vector3[] spots, MeshShape mesh1, MeshShape mesh2, Vector4[] looks)
    {
        var pos = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var spot = runtime.Create($"citypos{i + 1}");
            spot.Transform.LocalPosition = spots[i];
            pos[i] = spot.Transform;
        }

        return runtime.Create("planeyenile").Add(new planeyenile
        {
            citymain = citymain.Transform,
            citypos1 = pos[0], citypos2 = pos[1], citypos3 = pos[2], citypos4 = pos[3],
            mesh1 = mesh1, mesh2 = mesh2,
            mat1 = looks[0], mat2 = looks[1], mat3 = looks[2], mat4 = looks[3],
        });
    }

    /// <summary>
    /// Two wagons going round a ring of sleepers; the second joins after <paramref name="vagonzaman"/> seconds on
    /// the far side. Their tops are floor, so a contestant on one rides along.
    /// </summary>
    public static vagonkontrol Train(Runtime runtime, Vector3 centre, float radius, float degreesPerSecond, float vagonzaman)
    {
        const int sleepers = 28;
        var track = runtime.Create("Track");
        track.Transform.LocalPosition = centre;
        for (var i = 0; i < sleepers; i++)
        {
            var a = i * 360f / sleepers;
            var sleeper = Box(runtime, "Sleeper", track, Vector3.Transform(new Vector3(radius, 0.02f, 0), Rotations.Euler(0, a, 0)), new Vector3(1.6f, 0.04f, 0.3f), Rgb(0x7A5230));
            sleeper.Transform.LocalRotation = Rotations.Euler(0, a, 0);
        }

        var pivot = runtime.Create("Train pivot");
        pivot.Transform.LocalPosition = centre;
        pivot.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        pivot.Add(new Sweeper { degreesPerSecond = degreesPerSecond });
        Wagon(runtime, pivot, "vagon1", new Vector3(radius, 0, 0), Rgb(0xD94F3D));
        var vagon2 = Wagon(runtime, pivot, "vagon2", new Vector3(-radius, 0, 0), Rgb(0x3D7BD9));
        vagon2.SetActive(false);
        return pivot.Add(new vagonkontrol { vagonzaman = vagonzaman, vagon2 = vagon2 });
    }

    /// <summary>A mine wagon along its local z: a low tub with wheels; a kinematic body of its own that the pivot carries.</summary>
    private static GameObject Wagon(Runtime runtime, GameObject pivot, string name, Vector3 at, Vector4 color)
    {
        var size = new Vector3(1.3f, 0.9f, 2f);
        var wagon = ArenaKit.Solid(runtime, name, pivot, at + new Vector3(0, 0.25f + (size.Y / 2), 0), size, color);
        wagon.GetComponent<MeshShape>()!.CastsShadow = true;
        Box(runtime, "Rim", wagon, new Vector3(0, size.Y / 2, 0), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), Dark);
        for (var i = 0; i < 4; i++)
        {
            var wheel = Shape(runtime, "Wheel", wagon, ShapeKind.Cylinder,
                new Vector3((i & 1) == 0 ? -0.68f : 0.68f, -size.Y / 2, (i & 2) == 0 ? -0.65f : 0.65f), new Vector3(0.5f, 0.12f, 0.5f), Dark);
            wheel.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        }

        return wagon;
    }

    /// <summary>A sea far below the island, with a shark fin circling in it at the given radius (a fall there is out anyway).</summary>
    public static sharkmove Shark(Runtime runtime, Vector3 centre, float radius, float rotfloat)
    {
        Shape(runtime, "Sea", null, ShapeKind.Cylinder, centre - new Vector3(0, 0.05f, 0), new Vector3(radius * 3f, 0.1f, radius * 3f), Rgb(0x2F7FB8));
        var pivot = runtime.Create("Shark");
        pivot.Transform.LocalPosition = centre;
        var fin = Box(runtime, "Fin", pivot, new Vector3(radius, 0.35f, 0), new Vector3(0.12f, 0.8f, 0.7f), Rgb(0x4A5560));
        fin.Transform.LocalRotation = Rotations.Euler(-20, 0, 0);
        Shape(runtime, "Shadow", pivot, ShapeKind.Cylinder, new Vector3(radius, -0.02f, -0.4f), new Vector3(0.9f, 0.04f, 2.4f), Rgb(0x1F5A85));
        return pivot.Add(new sharkmove { rotfloat = rotfloat });
    }

    /// <summary>A solid mast with a three-bladed propeller at its top that faces along x; <paramref name="foot"/> is local to <paramref name="parent"/>.</summary>
    public static propel_rot Windmill(Runtime runtime, GameObject? parent, Vector3 foot, float height, float rot_float)
    {
        var mast = Shape(runtime, "Mast", parent, ShapeKind.Cylinder, foot + new Vector3(0, height / 2, 0), new Vector3(0.35f, height, 0.35f), Rgb(0xEDEDED));
        mast.Tag = "Arena";
        mast.Add(new CapsuleCollider { Radius = 0.2f, Height = height, Friction = ArenaKit.Grip });
        var hub = Shape(runtime, "Propeller", mast, ShapeKind.Sphere, new Vector3(0.3f, height / 2, 0), new Vector3(0.4f), Steel);
        Blades(runtime, hub, 3, height * 0.35f, Vector3.UnitX, Rgb(0xF2F2F2));
        return hub.Add(new propel_rot { rot_float = rot_float });
    }

    /// <summary>A boat along z that rolls on the swell, with a propeller turning beside its wheelhouse.</summary>
    public static rotatescript Boat(Runtime runtime, Vector3 at, float frequency, float rot_float)
    {
        var boat = Box(runtime, "Boat", null, at, new Vector3(1.4f, 0.6f, 4f), Rgb(0xF2F2F2));
        Box(runtime, "Keel", boat, new Vector3(0, -0.35f, 0), new Vector3(0.9f, 0.2f, 3.6f), Rgb(0xC0392B));
        Box(runtime, "Wheelhouse", boat, new Vector3(0, 0.6f, -0.6f), new Vector3(1f, 0.7f, 1.2f), Rgb(0x3D7BD9));
        var fan = Shape(runtime, "Fan", boat, ShapeKind.Sphere, new Vector3(0.6f, 0.8f, -1.4f), new Vector3(0.2f), Steel);
        Blades(runtime, fan, 2, 0.45f, Vector3.UnitX, Steel);
        fan.Add(new propel_rot { rot_float = rot_float });
        return boat.Add(new rotatescript { isboat = true, frequency = frequency });
    }

    /// <summary>A wheel of spokes facing along z that spins at a rate drawn between the bounds (degrees per frame).</summary>
    public static rotatescript Wheel(Runtime runtime, Vector3 at, float radius, float minrotate, float maxrotate)
    {
        var wheel = runtime.Create("Wheel");
        wheel.Transform.LocalPosition = at;
        var hub = Shape(runtime, "Hub", wheel, ShapeKind.Cylinder, Vector3.Zero, new Vector3(radius * 0.3f, 0.4f, radius * 0.3f), Steel);
        hub.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        Blades(runtime, wheel, 6, radius, Vector3.UnitZ, Rgb(0xF2C230));
        for (var i = 0; i < 6; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 6;
            Shape(runtime, "Seat", wheel, ShapeKind.Sphere, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius, new Vector3(radius * 0.22f), Rgb(0xE2453C));
        }

        return wheel.Add(new rotatescript { isboat = false, minrotate = minrotate, maxrotate = maxrotate });
    }

    /// <summary>A round pillar that stays only in the tenth arena. Its capsule top lets nothing rest on it.</summary>
    public static silindirkontrol Cylinder(Runtime runtime, Vector3 foot, float radius, float height)
    {
        var pillar = Shape(runtime, "Cylinder", null, ShapeKind.Cylinder, foot + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2), Rgb(0x9B59B6));
        pillar.Tag = "Arena";
        pillar.GetComponent<MeshShape>()!.CastsShadow = true;
        // Flush with the drawn top; the lower cap is under the floor.
        pillar.Add(new CapsuleCollider { Radius = radius, Height = height + radius, Center = new Vector3(0, -radius / 2, 0), Friction = ArenaKit.Grip });

        // A contestant thrown onto the top could never get down again: a slow bar sweeps the top clear.
        var sweeper = Box(runtime, "Pillar sweeper", pillar, new Vector3(0, (height / 2) + 0.25f, 0), new Vector3(radius * 2.2f, 0.5f, 0.25f), Rgb(0xE2453C), "Arena");
        sweeper.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sweeper.Add(new Sweeper { degreesPerSecond = 60f });
        return pillar.Add(new silindirkontrol());
    }

    /// <summary>
    /// An endless city far below, passing along <paramref name="yaw"/>: <paramref name="blocks"/> blocks of the given
    /// length in a row from <paramref name="start"/>, and the "destroyer" volume one block past the last, where each
    /// block sends its successor in at the start.
    /// </summary>
    public static void CityConveyor(Runtime runtime, Vector3 start, float yaw, float blockLength, int blocks, float citymove)
    {
        var rotation = Rotations.Euler(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var firstpos = runtime.Create("firstpos");
        firstpos.Transform.LocalPosition = start;
        firstpos.Transform.LocalRotation = rotation;

        // A block's front meets it just as the last one has left the start by a block's length.
        var destroyer = runtime.Create("destroyer");
        destroyer.Tag = "destroyer";
        destroyer.Transform.LocalPosition = start + (forward * ((blocks * blockLength) + (blockLength / 2) + 0.5f));
        destroyer.Transform.LocalRotation = rotation;
        destroyer.Add(new BoxCollider { Size = new Vector3(blockLength * 2, 20f, 1f), IsTrigger = true });

        Template city = null!;
        city = new Template("city", rt => CityBlock(rt, blockLength, firstpos.Transform, city, citymove));
        for (var i = 0; i < blocks; i++)
        {
            runtime.Instantiate(city, start + (forward * (i * blockLength)), rotation);
        }
    }

    private static GameObject CityBlock(Runtime runtime, float length, Transform firstpos, Template city, float citymove)
    {
        var block = runtime.Create("City block");
        block.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        block.Add(new BoxCollider { Size = new Vector3(length, 2f, length), IsTrigger = true });
        Box(runtime, "Ground", block, new Vector3(0, -0.5f, 0), new Vector3(length, 1f, length - 0.1f), Rgb(0x6F7F6A));
        Box(runtime, "Road", block, new Vector3(0, 0.02f, 0), new Vector3(length * 0.14f, 0.05f, length), Rgb(0x3B3B44));
        var lots = 3;
        var lot = length / (lots * 2 + 1);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < lots; i++)
            {
                var h = runtime.Random.Range(3f, 14f);
                var w = lot * runtime.Random.Range(1.1f, 1.7f);
                var tint = Vector4.Lerp(Rgb(0xC9D3E0), Rgb(0xE8B07A), runtime.Random.Value);
                var at = new Vector3(side * length * 0.3f, h / 2, ((i - 1) * length / 3f) + runtime.Random.Range(-1f, 1f));
                var house = Box(runtime, "Building", block, at, new Vector3(w, h, w), tint);
                Box(runtime, "Roof", house, new Vector3(0, h / 2, 0), new Vector3(w * 0.6f, 0.6f, w * 0.6f), Rgb(0x8894A6));
            }
        }

        block.Add(new cityproduct { firstpos = firstpos, city = city, citymove = citymove });
        return block;
    }

    /// <summary>Blades radiating from a hub in the plane across <paramref name="axle"/>.</summary>
    private static void Blades(Runtime runtime, GameObject hub, int count, float length, Vector3 axle, Vector4 color)
    {
        for (var i = 0; i < count; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(axle, i * MathF.Tau / count);
            var across = axle == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX;
            var blade = Box(runtime, "Blade", hub, Vector3.Transform(across * (length / 2), turn), axle == Vector3.UnitX ? new Vector3(0.05f, length, length * 0.14f) : new Vector3(length, length * 0.08f, 0.05f), color);
            blade.Transform.LocalRotation = turn;
        }
    }
}
