using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// A football pitch on an arena's floor: surface and markings, a goal with its net and "kalegol" volume at each
/// end (along X), a ball launcher beside each touchline at the halfway line, the balls, and the counter that
/// keeps them stocked. The floor's top is at the centre's height; the island must reach
/// <see cref="Margin"/> beyond the touchlines and the goals' depth beyond the goal lines.
/// </summary>
public static class SoccerPitch
{
    /// <summary>Room the launchers take beyond each touchline.</summary>
    public const float Margin = 2.4f;

    /// <summary>How far each goal reaches back beyond its goal line.</summary>
    public const float GoalDepth = 1.6f;

    /// <summary>A ball's diameter once launched or placed (the template's 0.1 m scaled by 7).</summary>
    public const float BallSize = 0.7f;

    private const float GoalWidth = 5f;
    private const float GoalHeight = 1.8f;
    private const float Bar = 0.16f;
    private const float Net = 0.06f;
    private const float Line = 0.12f;

    // Heavy enough that the launch and the kick (500 forward, 250 up) send it about 9 m, mid-pitch from a
    // touchline; the drag stops a rolling ball within a few metres.
    private const float BallMass = 1.2f;
    private const float BallDrag = 0.8f;

    /// <summary>The five looks: meadow, dark turf, sand, indoor blue and clay.</summary>
    private static readonly Vector4[] Looks = [Rgb(0x5DBB4C), Rgb(0x2E8B47), Rgb(0xE3C27A), Rgb(0x3F7FC8), Rgb(0xC9683E)];

    private static readonly Vector4 Chalk = Rgb(0xF6F6EE);
    private static readonly Vector4 Netting = Rgb(0xFFFFFF, 0.35f);

    /// <summary>
    /// Builds the pitch of <paramref name="length"/> (X) by <paramref name="width"/> (Z) round <paramref name="centre"/>
    /// with <paramref name="balls"/> balls in play at start and at most <paramref name="toptotal"/>.
    /// </summary>
    public static topcounter Build(Runtime runtime, ArenaKit kit, Vector3 centre, float length, float width, int whatgame, int balls, int toptotal)
    {
        var root = runtime.Create("Soccer pitch");
        root.Transform.LocalPosition = centre;
        var surface = Markings(runtime, root, length, width);
        var ball = BallTemplate();
        Goal(runtime, kit, root, centre, length, -1);
        Goal(runtime, kit, root, centre, length, 1);
        var (launch1, effect1, anim1) = Launcher(runtime, kit, centre, -(width / 2) - (Margin / 2), Rgb(0xE2453C));
        var (launch2, effect2, anim2) = Launcher(runtime, kit, centre, (width / 2) + (Margin / 2), Rgb(0x3C7DE2));

        // The balls of the kick-off stand in a row across the halfway line.
        for (var i = 0; i < balls; i++)
        {
            var z = (i - ((balls - 1) / 2f)) * Math.Min(2f, (width - 2f) / Math.Max(1, balls - 1));
            var placed = runtime.Instantiate(ball, centre + new Vector3(0, BallSize / 2, z), Quaternion.Identity);
            placed.Transform.LocalScale = new Vector3(7f);
        }

        return runtime.Create("topcounter").Add(new topcounter
        {
            toppartpos1 = effect1,
            toppartpos2 = effect2,
            whatgame = whatgame,
            sahamat1 = Looks[0],
            sahamat2 = Looks[1],
            sahamat3 = Looks[2],
            sahamat4 = Looks[3],
            sahamat5 = Looks[4],
            sahamesh = surface,
            topparticle = new Template("Launch puff", rt =>
            {
                var puff = rt.Create("Launch puff");
                puff.Add(new BurstEffect { count = 10, speed = 3.5f, lifetime = 0.7f, localOrigin = Vector3.Zero });
                return puff;
            }),
            top1anim = anim1,
            top2anim = anim2,
            topprefab = ball,
            topposes = [launch1, launch2],
            topsayi = balls,
            toptotal = toptotal,
        });
    }

    /// <summary>The pitch surface (returned, for the looks), its mowing stripes and the chalk lines.</summary>
    private static MeshShape Markings(Runtime runtime, GameObject root, float length, float width)
    {
        // A metre of grass round the lines; the scene's own look until the counter picks one.
        var surface = Box(runtime, "Pitch", root, new Vector3(0, 0.01f, 0), new Vector3(length + 2f, 0.02f, width + 2f), Looks[0]);
        const int stripes = 10;
        var stripe = length / stripes;
        for (var i = 0; i < stripes; i += 2)
        {
            Box(runtime, "Stripe", root, new Vector3((-length / 2) + ((i + 0.5f) * stripe), 0.022f, 0), new Vector3(stripe, 0.003f, width), new Vector4(0, 0, 0, 0.08f));
        }

        const float y = 0.027f;
        var (hl, hw) = (length / 2, width / 2);
        Chalked("Touchline", new Vector3(0, y, -hw), new Vector3(length + Line, 0.01f, Line));
        Chalked("Touchline", new Vector3(0, y, hw), new Vector3(length + Line, 0.01f, Line));
        Chalked("Goal line", new Vector3(-hl, y, 0), new Vector3(Line, 0.01f, width));
        Chalked("Goal line", new Vector3(hl, y, 0), new Vector3(Line, 0.01f, width));
        Chalked("Halfway line", new Vector3(0, y, 0), new Vector3(Line, 0.01f, width));
        Shape(runtime, "Centre spot", root, ShapeKind.Cylinder, new Vector3(0, y, 0), new Vector3(0.35f, 0.01f, 0.35f), Chalk);

        const int segments = 28;
        var radius = Math.Min(2.5f, hw / 2);
        var chord = 2 * radius * MathF.Sin(MathF.PI / segments) + 0.02f;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            Chalked("Centre circle", new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), new Vector3(chord, 0.01f, Line))
                .Transform.LocalRotation = Rotations.Euler(0, a * 180f / MathF.PI, 0);
        }

        // Penalty areas and spots, in proportion to the pitch.
        var depth = Math.Min(3.5f, length * 0.16f);
        var across = Math.Min(GoalWidth + 3.5f, width - 2f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var edge = side * (hl - depth);
            Chalked("Penalty area", new Vector3(edge, y, 0), new Vector3(Line, 0.01f, across));
            Chalked("Penalty area", new Vector3(side * (hl - (depth / 2)), y, -across / 2), new Vector3(depth, 0.01f, Line));
            Chalked("Penalty area", new Vector3(side * (hl - (depth / 2)), y, across / 2), new Vector3(depth, 0.01f, Line));
            Shape(runtime, "Penalty spot", root, ShapeKind.Cylinder, new Vector3(side * (hl - (depth * 0.7f)), y, 0), new Vector3(0.25f, 0.01f, 0.25f), Chalk);
        }

        return surface.GetComponent<MeshShape>()!;

        GameObject Chalked(string name, Vector3 at, Vector3 size) => Box(runtime, name, root, at, size, Chalk);
    }

    /// <summary>A goal at one end: posts and bar, a net of solid translucent panels, and the "kalegol" volume inside.</summary>
    private static void Goal(Runtime runtime, ArenaKit kit, GameObject root, Vector3 centre, float length, float side)
    {
        var line = side * length / 2;
        var back = side * ((length / 2) + GoalDepth);
        var middle = side * ((length / 2) + (GoalDepth / 2));
        var gw = GoalWidth / 2;
        Vector3 At(float x, float y, float z) => centre + new Vector3(x, y, z);

        Post(At(line, GoalHeight / 2, -gw), new Vector3(Bar, GoalHeight, Bar), Quaternion.Identity);
        Post(At(line, GoalHeight / 2, gw), new Vector3(Bar, GoalHeight, Bar), Quaternion.Identity);
        Post(At(line, GoalHeight, 0), new Vector3(Bar, GoalWidth + Bar, Bar), Rotations.Euler(90, 0, 0));

        kit.Solid("Net back", null, At(back, GoalHeight / 2, 0), new Vector3(Net, GoalHeight, GoalWidth), Netting);
        kit.Solid("Net side", null, At(middle, GoalHeight / 2, -gw), new Vector3(GoalDepth, GoalHeight, Net), Netting);
        kit.Solid("Net side", null, At(middle, GoalHeight / 2, gw), new Vector3(GoalDepth, GoalHeight, Net), Netting);
        kit.Solid("Net roof", null, At(middle, GoalHeight, 0), new Vector3(GoalDepth, Net, GoalWidth), Netting);

        // The net's mesh: a few cords across the back, drawn only.
        for (var i = 1; i < 5; i++)
        {
            Box(runtime, "Net cord", root, new Vector3(back, i * GoalHeight / 5, 0), new Vector3(0.03f, 0.03f, GoalWidth), Chalk);
        }

        for (var i = 1; i < 8; i++)
        {
            Box(runtime, "Net cord", root, new Vector3(back, GoalHeight / 2, -gw + (i * GoalWidth / 8)), new Vector3(0.03f, GoalHeight, 0.03f), Chalk);
        }

        // A ball counts once it is wholly over the line: the volume starts a ball's width behind it.
        var goal = runtime.Create("kalegol", root);
        goal.Tag = "kalegol";
        var start = (length / 2) + BallSize;
        var end = (length / 2) + GoalDepth - Net;
        goal.Transform.LocalPosition = new Vector3(side * (start + end) / 2, GoalHeight / 2, 0);
        goal.Add(new BoxCollider { Size = new Vector3(end - start, GoalHeight, GoalWidth - Net), IsTrigger = true });

        void Post(Vector3 at, Vector3 size, Quaternion turn)
        {
            var post = kit.Solid("Goal post", null, at, size, Chalk);
            post.Transform.LocalRotation = turn;
            post.GetComponent<MeshShape>()!.Kind = ShapeKind.Cylinder;
        }
    }

    /// <summary>
    /// A cannon on a block <paramref name="offset"/> across from the pitch's middle, aimed at it; returns its launch
    /// point, effect point and clip player.
    /// </summary>
    private static (Transform Launch, Transform Effect, ClipPlayer Clips) Launcher(Runtime runtime, ArenaKit kit, Vector3 centre, float offset, Vector4 color)
    {
        var block = kit.Solid("Launcher", null, centre + new Vector3(0, 0.45f, offset), new Vector3(1.4f, 0.9f, 1.4f), Rgb(0x555566));
        block.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, 0, -offset));
        var clips = block.Add(new ClipPlayer());
        clips.AddClip("fire", 0.35f);

        // The barrel leans 30° up, about the way the launch sends a ball.
        var barrel = Shape(runtime, "Barrel", block, ShapeKind.Cylinder, new Vector3(0, 0.75f, 0.1f), new Vector3(0.55f, 1.3f, 0.55f), color);
        barrel.Transform.LocalRotation = Rotations.Euler(60, 0, 0);
        barrel.Add(new LauncherRecoil { clips = clips });
        Shape(runtime, "Muzzle", barrel, ShapeKind.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.66f, 0.14f, 0.66f), Rgb(0x2B2B33));

        var launch = runtime.Create("Launch point", block);
        launch.Transform.LocalPosition = new Vector3(0, 1.25f, 0.95f);
        var effect = runtime.Create("Launch effect", block);
        effect.Transform.LocalPosition = new Vector3(0, 1.1f, 0.75f);
        return (launch.Transform, effect.Transform, clips);
    }

    /// <summary>The ball: a 0.1 m sphere with dark patches, its body and its sounds; placed or launched at scale 7.</summary>
    private static Template BallTemplate() => new("soccerball", rt =>
    {
        var ball = rt.Create("soccerball");
        ball.Tag = "soccerball";
        ball.Add(new MeshShape { Kind = ShapeKind.Sphere, Size = new Vector3(0.1f), Color = Rgb(0xFAFAFA), CastsShadow = true });
        ball.Add(new RigidBody { Mass = BallMass, Drag = BallDrag, AngularDrag = BallDrag });
        ball.Add(new SphereCollider { Radius = 0.05f });

        // A little larger than the ball, so it touches what the ball bounces on.
        ball.Add(new SphereCollider { Radius = 0.056f, IsTrigger = true });
        foreach (var patch in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            Shape(rt, "Patch", ball, ShapeKind.Sphere, patch * 0.036f, new Vector3(0.034f), Rgb(0x26262E));
        }

        ball.Add(new soccerball
        {
            sekmeses = ball.Add(new SoundSource { Clip = ClipLibrary.Shared["bounce"], Volume = 0.35f }),
            swissses = ball.Add(new SoundSource { Clip = ClipLibrary.Shared["whoosh"], Volume = 0.7f }),
            golses = ball.Add(new SoundSource { Clip = ClipLibrary.Shared["horn"], Volume = 0.6f }),
        });
        return ball;
    });
}
