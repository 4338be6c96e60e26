using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>Builds snow figures and the box bomb that a burst box leaves behind.</summary>
public static class SnowAndBombs
{
    /// <summary>Fourteen pieces vanish in turn: eight corners and six panels.</summary>
    public const int BombPieces = 14;

    private static readonly Vector4 Snow = Rgb(0xF4F8FF);
    private static readonly Vector4 SnowShade = Rgb(0xDCE8F5);

    // Ball centre and radius per metre of figure height, feet at 0. Each ball sits a little off the one
    // below, so that a freed figure topples instead of balancing.
    private static readonly (Vector3 At, float Radius)[] Balls =
    [
        (new Vector3(0, 0.24f, 0), 0.24f),
        (new Vector3(0.02f, 0.58f, 0), 0.18f),
        (new Vector3(0.035f, 0.85f, 0.01f), 0.13f),
        (new Vector3(-0.24f, 0.6f, 0), 0.075f),
        (new Vector3(0.27f, 0.6f, 0), 0.075f),
        (new Vector3(0.04f, 1f, 0), 0.055f),
    ];

    /// <summary>Snow figures of the given height standing at the given points.</summary>
    public static void Build(Runtime runtime, Vector3[] figures, float height)
    {
        foreach (var at in figures)
        {
            SnowFigure(runtime, at, height);
        }
    }

    /// <summary>
    /// A figure of six balls (body, chest, head, two arms, top knot) held by one capsule until a contestant
    /// bumps it. Each ball is its own body, kinematic until then; its weight goes with its size.
    /// </summary>
    public static snowkontrol SnowFigure(Runtime runtime, Vector3 feet, float height)
    {
        var root = runtime.Create("Snow figure");
        root.Transform.LocalPosition = feet;
        root.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        var mycol = root.Add(new CapsuleCollider
        {
            Radius = Balls[0].Radius * height,
            Height = height,
            Center = new Vector3(0, height / 2, 0),
        });
        var figure = new snowkontrol { mycol = mycol };
        var colliders = new Collider[Balls.Length];
        var bodies = new RigidBody[Balls.Length];
        for (var i = 0; i < Balls.Length; i++)
        {
            var (at, r) = Balls[i];
            var radius = r * height;
            var ball = Shape(runtime, $"Snowball {i + 1}", root, ShapeKind.Sphere, at * height, new Vector3(radius * 2), i < 3 ? Snow : SnowShade);
            ball.GetComponent<MeshShape>()!.CastsShadow = true;

            // A contestant that comes down on a loose ball lands there, as on any other solid.
            ball.Tag = "Arena";
            bodies[i] = ball.Add(new RigidBody
            {
                IsKinematic = true,
                UseGravity = false,
                Mass = MathF.Max(0.1f, 8f * radius * radius * radius),
                AngularDrag = 0.3f,
            });
            colliders[i] = ball.Add(new SphereCollider { Radius = radius, Enabled = false, Friction = 0.6f });
        }

        (figure.sc1, figure.sc2, figure.sc3, figure.sc4, figure.sc5, figure.sc6) = (colliders[0], colliders[1], colliders[2], colliders[3], colliders[4], colliders[5]);
        (figure.s1, figure.s2, figure.s3, figure.s4, figure.s5, figure.s6) = (bodies[0], bodies[1], bodies[2], bodies[3], bodies[4], bodies[5]);
        return root.Add(figure);
    }

    /// <summary>
    /// The burst of a box of the given edge length: a flash sphere and the box's pieces flying apart, which
    /// then vanish one by one. Pieces past the fourteenth (splinters) stay where they land.
    /// </summary>
    public static Template BoxBomb(float size, int pieces = BombPieces) => new("boxbomb", runtime =>
    {
        var root = runtime.Create("boxbomb");
        var bomb = new boxbombkontrol
        {
            spheregame = Shape(runtime, "Blast", root, ShapeKind.Sphere, new Vector3(0, size / 2, 0), new Vector3(size * 1.8f), Rgb(0xFFB347, 0.55f)),
        };
        var half = size / 2;
        for (var i = 0; i < pieces; i++)
        {
            var (offset, extent) = Piece(i, half);
            var piece = Shape(runtime, $"Piece {i + 1}", root, ShapeKind.Box, offset + new Vector3(0, half, 0), extent, i < BombPieces ? Rgb(0xC98B4F) : Rgb(0xE8C07A));
            piece.Transform.LocalRotation = Rotations.Euler(runtime.Random.Range(-20f, 20f), runtime.Random.Range(0f, 90f), 0);
            var outward = offset == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(offset);
            piece.Add(new RigidBody
            {
                Mass = 0.15f,
                Velocity = (outward * 2f) + new Vector3(0, 2.5f, 0),
                AngularVelocity = runtime.Random.InsideUnitSphere() * 8f,
            });
            piece.Add(new BoxCollider { Size = extent, Friction = 0.5f });
            bomb.meshbomb.Add(piece.GetComponent<MeshShape>()!);
        }

        root.Add(bomb);
        return root;
    });

    /// <summary>Where a piece sits in the box and how big it is: corners, then face panels, then splinters.</summary>
    private static (Vector3 Offset, Vector3 Extent) Piece(int i, float half)
    {
        var corner = half * 0.7f;
        var panel = half * 0.9f;
        if (i < 8)
        {
            return (new Vector3((i & 1) == 0 ? -panel : panel, (i & 2) == 0 ? -panel : panel, (i & 4) == 0 ? -panel : panel) * 0.8f, new Vector3(corner * 0.6f));
        }

        if (i < BombPieces)
        {
            var axis = (i - 8) / 2;
            var sign = (i & 1) == 0 ? -1f : 1f;
            var normal = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
            var flat = new Vector3(half * 0.9f) - (Vector3.Abs(normal) * (half * 0.8f));
            return (normal * panel, flat);
        }

        return (new Vector3(0, -half * 0.6f, 0), new Vector3(half * 0.5f, half * 0.08f, half * 0.12f));
    }
}
