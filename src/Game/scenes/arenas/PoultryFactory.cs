using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// The poultry factory an arena puts on its island: a turntable conveyor round a machine column, a hopper
/// that drops chicken boxes on it, and a deflector that scrapes them off onto the floor, where contestants
/// bump them open. Chickens walk the arena's navigation mesh, which should leave out <see cref="Clearance"/>
/// round the factory's centre.
/// </summary>
public static class PoultryFactory
{
    /// <summary>Half the side of the square round the centre that the walkable mesh leaves out.</summary>
    public const float Clearance = 2.6f;

    private const float DeckHalf = 2.2f;
    private const float DeckTop = 0.3f;
    private const float SpawnRadius = 1.5f;
    private const float BoxSide = 0.8f;

    // Heavier than a contestant, so the kick (600 forward, 450 up) sends a chicken 5 to 6 m, not across the arena.
    private const float ChickenMass = 2f;
    private static readonly Vector3 ChickenSize = new(0.45f, 0.6f, 0.6f);

    private static readonly Vector4 Steel = Rgb(0x6E7B8B);
    private static readonly Vector4 Belt = Rgb(0x3A3F47);
    private static readonly Vector4 Stripe = Rgb(0xF2C230);
    private static readonly Vector4 Wood = Rgb(0xC8924A);
    private static readonly Vector4 DarkWood = Rgb(0x8A5A2B);

    /// <summary>
    /// Builds the factory with its centre at <paramref name="centre"/> on a floor at height 0, turned by
    /// <paramref name="yaw"/> degrees, and returns its spawner, which caps the boxes at <paramref name="boxes"/>.
    /// </summary>
    public static factoryscript Build(Runtime runtime, Vector3 centre, float yaw = 0f, int boxes = 6)
    {
        var factory = runtime.Create("Poultry factory");
        factory.Transform.LocalPosition = centre;
        factory.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);

        var bant = Conveyor(runtime, factory);
        Machine(runtime, factory);
        var spawn = runtime.Create("spawnpos", factory);
        spawn.Transform.LocalPosition = new Vector3(0, DeckTop + 0.3f, -SpawnRadius);

        var chickens = new List<Template> { Chicken(Rgb(0xF7F3EA)), Chicken(Rgb(0xB8672E)), Chicken(Rgb(0xE9C46A)) };
        var box = ChickenBox(chickens);
        return factory.Add(new factoryscript
        {
            toptavuk = boxes,
            mintime = 2.5f,
            maxtime = 5f,
            banttransform = bant.Transform,
            boxprefab = box,
            spawnpos = spawn.Transform,
        });
    }

    /// <summary>
    /// The turntable: an octagonal deck (two squares) whose top is floor to everyone ("Arena"), and the same
    /// top again as "outer", which a box leaves when it is pushed off the deck.
    /// </summary>
    private static GameObject Conveyor(Runtime runtime, GameObject factory)
    {
        var deck = new Vector3(DeckHalf * 2, DeckTop, DeckHalf * 2);
        var bant = ArenaKit.Solid(runtime, "bant", factory, new Vector3(0, DeckTop / 2, 0), deck, Belt);
        bant.GetComponent<MeshShape>()!.Visible = false;
        bant.Add(new konveyormove { rotatefloat = 35f });
        var corners = Box(runtime, "bant corners", bant, Vector3.Zero, deck, Belt, "Arena");
        corners.Transform.LocalRotation = Rotations.Euler(0, 45, 0);
        corners.GetComponent<MeshShape>()!.Visible = false;
        corners.GetComponent<BoxCollider>()!.Friction = ArenaKit.Grip;
        Box(runtime, "outer", bant, Vector3.Zero, deck, Belt, "outer").GetComponent<MeshShape>()!.Visible = false;

        Shape(runtime, "bant deck", bant, ShapeKind.Cylinder, Vector3.Zero, new Vector3(DeckHalf * 2.16f, DeckTop, DeckHalf * 2.16f), Belt);
        for (var i = 0; i < 6; i++)
        {
            var stripe = Box(runtime, "bant stripe", bant, new Vector3(0, (DeckTop / 2) + 0.005f, 0), new Vector3(0.16f, 0.01f, DeckHalf * 2.1f), Stripe);
            stripe.Transform.LocalRotation = Rotations.Euler(0, i * 30f, 0);
        }

        return bant;
    }

    /// <summary>The column in the middle, the hopper over the spawn point and the deflector ("inner") that scrapes boxes off.</summary>
    private static void Machine(Runtime runtime, GameObject factory)
    {
        var column = Box(runtime, "Machine", factory, new Vector3(0, 1.1f, 0), new Vector3(1f, 2.2f, 1f), Steel, "Arena");
        column.GetComponent<BoxCollider>()!.Friction = ArenaKit.Grip;
        Shape(runtime, "Machine light", column, ShapeKind.Sphere, new Vector3(0, 1.2f, 0), new Vector3(0.35f), Rgb(0xFF5A4E));

        // Only drawn: the boxes drop out of it.
        var hopper = new Vector3(0, DeckTop + 2.2f, -SpawnRadius);
        Shape(runtime, "Hopper", factory, ShapeKind.Box, hopper, new Vector3(1.3f, 0.9f, 1.3f), Steel);
        Shape(runtime, "Hopper mouth", factory, ShapeKind.Box, hopper - new Vector3(0, 0.46f, 0), new Vector3(1.05f, 0.04f, 1.05f), Belt);
        Shape(runtime, "Hopper arm", factory, ShapeKind.Box, new Vector3(0, DeckTop + 2.35f, -0.75f), new Vector3(0.25f, 0.25f, 1.1f), Steel);

        // Leaning along the turn, so a box caught on it slides outward and off the deck.
        var from = Flat(ArenaKit.Along(35f, 0.6f));
        var to = Flat(ArenaKit.Along(75f, DeckHalf + 0.7f));
        var arm = Box(runtime, "inner", factory, ((from + to) / 2) + new Vector3(0, DeckTop + 0.3f, 0), new Vector3(0.15f, 0.5f, Vector3.Distance(from, to)), Stripe, "inner");
        arm.Transform.LocalRotation = Rotations.LookRotation(to - from);
        var cap = Box(runtime, "inner cap", arm, new Vector3(0, 0.27f, 0), new Vector3(0.17f, 0.04f, Vector3.Distance(from, to)), Steel, "Arena");
        cap.GetComponent<BoxCollider>()!.Friction = ArenaKit.Grip;
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, 0, p.Y);

    private static Template ChickenBox(List<Template> chickens)
    {
        List<Template> puffs = [Puff("Feather puff", 14, 4f, 0.9f), Puff("Straw puff", 10, 5.5f, 1.1f)];
        var bomb = SnowAndBombs.BoxBomb(BoxSide);
        return new Template("chickenbox", runtime =>
        {
            var root = runtime.Create("chickenbox");
            root.Add(new RigidBody { Mass = 1f, FreezeRotation = true, CanSleep = false });
            root.Add(new BoxCollider { Size = new Vector3(BoxSide), Center = new Vector3(0, BoxSide / 2, 0) });
            var main = Shape(runtime, "boxmain", root, ShapeKind.Box, new Vector3(0, BoxSide / 2, 0), new Vector3(BoxSide), Wood);
            for (var side = -1; side <= 1; side += 2)
            {
                Shape(runtime, "Slat", main, ShapeKind.Box, new Vector3(0, side * 0.22f, 0), new Vector3(BoxSide + 0.02f, 0.1f, BoxSide + 0.02f), DarkWood);
                Shape(runtime, "Air hole", main, ShapeKind.Sphere, new Vector3(side * 0.18f, 0.05f, BoxSide / 2), new Vector3(0.12f), Rgb(0x2B1B0E));
            }

            root.Add(new chickenbox { partprefab = puffs, boxbomb = bomb, boxmain = main, chickenprefabs = chickens });
            return root;
        });
    }

    private static Template Puff(string name, int count, float speed, float lifetime) => new(name, runtime =>
    {
        var puff = runtime.Create(name);
        puff.Add(new SoundSource { Clip = ClipLibrary.Shared["pop"], PlayOnStart = true });
        puff.Add(new BurstEffect { count = count, speed = speed, lifetime = lifetime, localOrigin = new Vector3(0, BoxSide / 2, 0) });
        runtime.Destroy(puff, lifetime);
        return puff;
    });

    /// <summary>
    /// A chicken: a free body with its agent off until it first lands on the floor; the tag "chicken" comes
    /// from its own script, 2 s after it appears.
    /// </summary>
    private static Template Chicken(Vector4 feathers) => new("chicken", runtime =>
    {
        var root = runtime.Create("chicken");
        var body = root.Add(new RigidBody { Mass = ChickenMass, FreezeRotation = true, CanSleep = false });
        root.Add(new BoxCollider { Size = ChickenSize, Center = new Vector3(0, ChickenSize.Y / 2, 0), Friction = 0f });
        var agent = root.Add(new NavAgent { Acceleration = 12f, AngularSpeed = 540f, PlacementRadius = Clearance + 1.5f });
        agent.Enabled = false;
        var anim = root.Add(new Animator());
        root.Add(new ChickenLook { FeatherColor = feathers });
        root.Add(new chickenmove
        {
            myrigid = body,
            ilkmove = 2.4f,
            shootclip = [ClipLibrary.Shared["squawk"]],
            chickenwing = Sound(root, "flap", 0.35f, loop: true),
            chickeneat = Sound(root, "peck", 0.5f, loop: true),
            chickenshoot = Sound(root, "squawk", 0.8f, loop: false),
            chickennormal = Sound(root, "cluck", 0.45f, loop: true),
            runspeed = 3.2f,
            walkspeed = 1.2f,
            anim = anim,
            agent = agent,
        });
        return root;
    });

    private static SoundSource Sound(GameObject root, string clip, float volume, bool loop) =>
        root.Add(new SoundSource { Clip = ClipLibrary.Shared[clip], Volume = volume, Loop = loop });
}
