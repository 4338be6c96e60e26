using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>
/// What every arena scene has: the island pieces, the camera rig with the match director, the HUD, music,
/// the lobby with name tags and the player's marker. Each arena sets its own values and layout.
/// </summary>
public sealed class ArenaKit(Runtime runtime)
{
    /// <summary>Friction of the floor, so that a contestant who lands at speed stops within a metre or two.</summary>
    public const float Grip = 0.9f;

    /// <summary>How far down the island's sides the floor reaches; the edge zone takes over below.</summary>
    private const float RimTop = 0.1f;

    public required float CameraBack { get; init; }

    public required float CameraHeight { get; init; }

    public required float CameraPitch { get; init; }

    // The match rules below are the same on every arena unless one sets its own.
    public float FollowStart { get; init; }

    public float FollowLimit { get; init; } = 0.08f;

    public required Vector4 Sky { get; init; }

    public PlayerTuning Player { get; init; } = new(Speed: 6f, CarryPosition: new Vector3(0, 1.75f, 0.15f), CarryMoveTime: 0.25f);

    public float BotWanderSpeed { get; init; } = 4f;

    public float BotStartWait { get; init; } = 5.2f;

    public float BotAwareness { get; init; } = 5f;

    public Vector3 BotCarryPosition { get; init; } = new(0, 1.75f, 0.15f);

    public float BotCarryMoveTime { get; init; } = 0.25f;

    public float TapGain { get; init; } = 1f;

    /// <summary>Gold a won match pays, and a lost one.</summary>
    public int LevelGold { get; init; }

    public int LostGold { get; init; }

    /// <summary>How many of the lobby's bots are of the simpler class (the last ones to join).</summary>
    public int SecondClassBots { get; init; }

    /// <summary>A square island round the middle; see <see cref="Island(Slab[], Vector4, Vector4)"/>.</summary>
    public void Island(float half, Vector4 top, Vector4 earth) => Island([Slab.Square(half)], top, earth);

    /// <summary>
    /// The floor tagged "Arena": one slab 1 m thick per piece, its top at height 0, with an earthy underside.
    /// Only a piece's top 10 cm are floor; the rim below is the edge zone. Pieces may overlap.
    /// </summary>
    public void Island(Slab[] pieces, Vector4 top, Vector4 earth)
    {
        foreach (var piece in pieces)
        {
            var size = new Vector3(piece.Size.X, 1f, piece.Size.Y);
            var floor = Turned(Solid("Arena", null, At(piece, -0.5f), size, top), piece);
            var slab = floor.GetComponent<BoxCollider>()!;
            slab.Size = size with { Y = RimTop };
            slab.Center = new Vector3(0, 0.5f - (RimTop / 2), 0);
            Turned(Box(runtime, "Underside", null, At(piece, -2.2f), new Vector3(size.X - 1.5f, 2.4f, size.Z - 1.5f), earth), piece);
            Turned(Box(runtime, "Underside root", null, At(piece, -4.6f), new Vector3(size.X / 2, 2.4f, size.Z / 2), earth * new Vector4(0.8f, 0.8f, 0.8f, 1)), piece);
        }
    }

    /// <summary>
    /// A solid prop. Its top ends a flight as the floor does (tagged "Arena", with the floor's grip), so that
    /// nothing thrown can come to rest where it never lands; its sides, like every wall, are slippery. One
    /// under a parent gets a kinematic body of its own, so that it rides along and its contacts name it.
    /// </summary>
    public GameObject Solid(string name, GameObject? parent, Vector3 position, Vector3 size, Vector4 color) =>
        Solid(runtime, name, parent, position, size, color);

    /// <inheritdoc cref="Solid(string, GameObject?, Vector3, Vector3, Vector4)"/>
    public static GameObject Solid(Runtime runtime, string name, GameObject? parent, Vector3 position, Vector3 size, Vector4 color)
    {
        var solid = Box(runtime, name, parent, position, size, color, "Arena");
        solid.GetComponent<BoxCollider>()!.Friction = Grip;
        if (parent is not null)
        {
            solid.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        }

        return solid;
    }

    /// <summary>
    /// A piston in a rim <paramref name="distance"/> out from <paramref name="middle"/> on a bearing, punching back
    /// toward the middle, and its housing just outside the rim.
    /// </summary>
    public void RimPiston(Vector3 middle, float bearing, float distance, float reach, float period, Vector4 color, Vector4 housingColor)
    {
        var along = Along(bearing, 1f);
        var outward = new Vector3(along.X, 0, along.Y);
        var piston = Box(runtime, "Piston", null, middle + (outward * (distance - 0.5f)), new Vector3(1.6f, 1.2f, 1.2f), color, "soforce");
        piston.Transform.LocalRotation = Rotations.Euler(0, bearing + 180f, 0);
        piston.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        piston.Add(new Piston { reach = reach, period = period });
        var housing = Solid("Piston housing", null, middle + (outward * (distance + 0.6f)), new Vector3(1.8f, 1.6f, 1.2f), housingColor);
        housing.Transform.LocalRotation = Rotations.Euler(0, bearing, 0);
    }

    /// <summary>The trigger volume tagged "arena" over the inner area; leaving it with a catch makes bots think of throwing.</summary>
    public void InnerArea(float half) => InnerArea(Slab.Square(half));

    /// <summary>
    /// The inner area as one trigger volume per part. Each part counts on its own: a carrying bot that walks from one
    /// part onto the next thinks of throwing there, so an island's inner area is best one part.
    /// </summary>
    public void InnerArea(params Slab[] parts)
    {
        foreach (var part in parts)
        {
            var inner = Turned(runtime.Create("arena"), part);
            inner.Tag = "arena";
            inner.Transform.LocalPosition = At(part, 1.5f);
            inner.Add(new BoxCollider { Size = new Vector3(part.Size.X, 4f, part.Size.Y), IsTrigger = true });
        }
    }

    /// <summary>The edge zone of a square island round the middle; see <see cref="EdgeZone(Slab[], Vector4)"/>.</summary>
    public void EdgeZone(float half, Vector4 color) => EdgeZone([Slab.Square(half)], color);

    /// <summary>
    /// The rim of the island below the floor's top, tagged "araf": a band flush with every outer side of the pieces
    /// (the parts of a side that no other piece covers), with no top of its own to stand on, so whatever touches
    /// it slides down it.
    /// </summary>
    public void EdgeZone(Slab[] pieces, Vector4 color)
    {
        const float depth = 0.5f;
        var height = 1f - RimTop;
        var y = -RimTop - (height / 2);
        foreach (var piece in pieces)
        {
            var h = piece.Size / 2;
            Side("araf north", new Vector2(-h.X, h.Y), new Vector2(h.X, h.Y), alongX: true);
            Side("araf south", new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), alongX: true);
            Side("araf east", new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), alongX: false);
            Side("araf west", new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y), alongX: false);

            // One band per stretch of the side that is open to the void; a band along z stops short of a corner it
            // shares with a band along x, so that the two do not overlap.
            void Side(string name, Vector2 a, Vector2 b, bool alongX)
            {
                var length = Vector2.Distance(a, b);
                foreach (var (from, to) in Open(piece, pieces, piece.ToWorld(a), piece.ToWorld(b)))
                {
                    var start = from * length;
                    var end = to * length;
                    if (!alongX)
                    {
                        start += from <= 0f ? depth : 0f;
                        end -= to >= 1f ? depth : 0f;
                    }

                    var inward = (alongX ? a.Y : a.X) > 0 ? -depth / 2 : depth / 2;
                    var along = -(length / 2) + ((start + end) / 2);
                    var local = alongX ? new Vector2(along, a.Y + inward) : new Vector2(a.X + inward, along);
                    var size = alongX ? new Vector3(end - start, height, depth) : new Vector3(depth, height, end - start);
                    var world = piece.ToWorld(local);
                    var band = Turned(Box(runtime, name, null, new Vector3(world.X, y, world.Y), size, color, "araf"), piece);

                    // Drawn a centimetre proud of the island's side, which it would otherwise flicker through.
                    band.GetComponent<MeshShape>()!.Size = size + new Vector3(0.02f, 0, 0.02f);
                }
            }
        }
    }

    public void Walkable(params Vector2[][] polygons) =>
        runtime.Create("NavMesh").Add(new NavMeshSurface { Mesh = new NavMesh(0f, polygons) });

    /// <summary>Light, sky and far-off floating rocks that give the void its depth.</summary>
    public void Scenery(float half) => Scenery(half, Rgb(0x8A6A4B), Rgb(0x7BC96F));

    /// <summary>Light and far-off floating rocks in the arena's own colours, beyond <paramref name="half"/> from the middle.</summary>
    public void Scenery(float half, Vector4 rockColor, Vector4 rockTop, int seed = 11)
    {
        Sun();
        var rocks = runtime.Create("Rocks");
        var random = new Random(seed);
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            var r = (half * 2.2f) + (random.NextSingle() * half * 2f);
            var size = 1.5f + (random.NextSingle() * 4f);
            var at = new Vector3(MathF.Sin(a) * r, -8f - (random.NextSingle() * 18f), MathF.Cos(a) * r);
            var rock = Box(runtime, "Rock", rocks, at, new Vector3(size, size * 0.8f, size), rockColor);
            rock.Transform.LocalRotation = Rotations.Euler(0, random.NextSingle() * 90f, 0);
            Box(runtime, "Rock grass", rock, new Vector3(0, size * 0.42f, 0), new Vector3(size * 1.02f, size * 0.1f, size * 1.02f), rockTop);
        }
    }

    /// <summary>The arenas' light, for one whose depths are not floating rocks.</summary>
    public void Sun()
    {
        var sun = runtime.Create("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55, -35, 0);
        sun.Add(new Light { Color = new Vector3(1f, 0.97f, 0.9f), Intensity = 1f, Ambient = 0.45f });
    }

    /// <summary>
    /// Spawn points on a ring round <paramref name="center"/>: the given slots of <paramref name="divisions"/>
    /// equal steps, slot 0 toward +z.
    /// </summary>
    public static Vector3[] SpawnRing(Vector2 center, float radius, int divisions, params int[] slots) =>
        [.. slots.Select(slot =>
        {
            var a = slot * MathF.Tau / divisions;
            return new Vector3(center.X + (MathF.Sin(a) * radius), 0, center.Y + (MathF.Cos(a) * radius));
        })];

    /// <summary>The point <paramref name="distance"/> from the middle on a bearing (degrees from +z toward +x).</summary>
    public static Vector2 Along(float bearing, float distance)
    {
        var a = bearing * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * distance;
    }

    /// <summary>
    /// A rectangle for the navigation mesh along a bearing from the middle, from <paramref name="near"/> to
    /// <paramref name="far"/> out and <paramref name="half"/> to each side: a bridge or spoke between two shapes.
    /// </summary>
    public static Vector2[] Strip(float bearing, float near, float far, float half)
    {
        var across = Along(bearing + 90f, half);
        return [Along(bearing, near) - across, Along(bearing, far) - across, Along(bearing, far) + across, Along(bearing, near) + across];
    }

    /// <summary>A regular polygon for the navigation mesh, its sides facing the same ways as <see cref="Slab.Round"/>'s.</summary>
    public static Vector2[] Polygon(Vector2 center, float apothem, int sides) => [.. Corners(center, apothem, sides)];

    /// <summary>
    /// The band between two regular polygons as convex pieces that share their edges, for a navigation mesh round
    /// a hole in the middle.
    /// </summary>
    public static Vector2[][] Ring(Vector2 center, float innerApothem, float outerApothem, int sides)
    {
        var inner = Corners(center, innerApothem, sides).ToArray();
        var outer = Corners(center, outerApothem, sides).ToArray();
        return [.. Enumerable.Range(0, sides).Select(k => new[] { inner[k], outer[k], outer[(k + 1) % sides], inner[(k + 1) % sides] })];
    }

    private static IEnumerable<Vector2> Corners(Vector2 center, float apothem, int sides)
    {
        var radius = apothem / MathF.Cos(MathF.PI / sides);
        for (var k = 0; k < sides; k++)
        {
            var a = (k + 0.5f) * MathF.Tau / sides;
            yield return center + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius);
        }
    }

    /// <summary>The stretches of a piece's side, as fractions along it, that no other piece covers.</summary>
    private static List<(float From, float To)> Open(Slab piece, Slab[] pieces, Vector2 a, Vector2 b)
    {
        const float slack = 0.01f, shortest = 0.05f;
        var open = new List<(float From, float To)> { (0f, 1f) };
        foreach (var other in pieces)
        {
            if (other == piece || !other.Clip(a, b, slack, out var from, out var to))
            {
                continue;
            }

            open = [.. open.SelectMany(o => new[] { (o.From, MathF.Min(o.To, from)), (MathF.Max(o.From, to), o.To) })
                .Where(o => (o.Item2 - o.Item1) * Vector2.Distance(a, b) > shortest)];
        }

        return open;
    }

    private static Vector3 At(Slab piece, float y) => new(piece.Center.X, y, piece.Center.Y);

    /// <summary>Turns a piece's object by the piece's yaw; an unturned piece keeps the rotation it has.</summary>
    private static GameObject Turned(GameObject o, Slab piece)
    {
        if (piece.Yaw != 0f)
        {
            o.Transform.LocalRotation = piece.Rotation;
        }

        return o;
    }

    /// <summary>Everything that runs the match: director and camera, HUD, music, lobby, tags and marker.</summary>
    public void Match(Vector3 playerSpawn, Vector3[] botSpawns, int botTotal)
    {
        runtime.Create("Global").Add(new Global());
        var party = PartyPlan.Current;
        var persons = party?.Persons.Count ?? 0;

        // The director comes before the HUD, so the camera has moved when the name tags place themselves.
        var director = CameraRig(playerSpawn);
        var partyCamera = party is null ? null : director.GameObject.Add(new PartyCamera { director = director });
        var hud = new ArenaHud(runtime, botSpawns.Length, persons);
        director.countpanel = hud.CountPanel;
        director.reloadbutton = hud.ReloadButton.GameObject;
        director.SizeUp = hud.SizeUp;
        hud.BindEdgeButtons(director);

        var meterKick = hud.Meter.Add(new ClipPlayer());
        meterKick.AddClip("freedomkick", 0.15f);
        var botTuning = new BotTuning(BotWanderSpeed, BotStartWait, BotAwareness, BotCarryPosition, BotCarryMoveTime, TapGain,
            hud.Meter, hud.MeterFill.GameObject, meterKick);

        var music = runtime.Create("Arena music");
        var musicController = music.Add(new Animator());
        music.Add(new SoundSource { Clip = ClipLibrary.Shared["arenamusic"], Volume = 0.45f, Loop = true });
        music.Add(new MusicTrack());
        var manager = runtime.Create("musicmanager").Add(new musicmanager
        {
            // Persons steer with their own devices: the on-screen stick stays away.
            joyststickgame = party is null ? hud.Joystick : runtime.Create("No joystick"),
            taptappanel = hud.TapPrompt,
            musanimator = musicController,
            backgroundmusicanimator = musicController,
            loadinggame = hud.Loading,
            reloadbutton = hud.ReloadButton.GameObject,
        });
        hud.ReloadButton.Clicked += manager.reloadgame;
        MatchEndUi.Build(runtime, director, music, LevelGold, LostGold);
        var pause = new PauseUi(runtime, manager, director.endpanel!);

        // A party's matches are not recorded.
        if (party is null)
        {
            SaveReplayButton.On(pause.AddButton(SaveReplayButton.Caption, Rgb(0x3D7BEA)), underWay: true);
        }

        // Slot 0 repeats the first character so that "CurrentChar" indexes its own bot (0 when unset).
        var bots = Enumerable.Range(1, CharacterRoster.Count).Select(n => CharacterTemplates.Bot(n, botTuning)).ToList();
        var spawnPoints = botSpawns.Select((p, i) =>
        {
            var point = runtime.Create($"Bot spawn {i + 1}");
            point.Transform.LocalPosition = p;
            point.Transform.LocalRotation = Rotations.LookRotation(-p with { Y = 0 });
            return point.Transform;
        }).ToArray();

        // In a party the second person on take the first bots' places; no bot wears a person's character.
        var taken = Math.Max(persons - 1, 0);
        List<Template> charlist = [bots[0], .. bots];
        foreach (var person in party?.Persons.Skip(1) ?? [])
        {
            charlist.RemoveAll(t => t == bots[person.Character - 1]);
        }

        var lobby = runtime.Create("Lobby").Add(new randomchar
        {
            bottotal = Math.Max(botTotal - taken, 0),
            charlist = charlist,
            charposes = spawnPoints[taken..],
            tracknames = hud.BotTags,
            bot2total = SecondClassBots,
            charlist2 = bots.Select((t, i) => (t, CharacterTemplates.Bot2(i + 1, botTuning))).ToDictionary(),
        });
        hud.CountPanel.GetComponent<KillTexting>()!.randomscript = lobby;
        if (party is not null)
        {
            hud.HideEdgeButtons();
            partyCamera!.match = runtime.Create("Party").Add(new PartyMatch
            {
                plan = party,
                director = director,
                spawns = spawnPoints[..taken],
                tags = hud.PersonTags,
                panel = PartyEndUi.Build(runtime, hud.CountPanel.Transform.Parent!.GameObject),
            });
            return;
        }

        var marker = runtime.Create("Player marker");
        var follow = marker.Add(new FollowOurPlayer { yfark = 0.04f });
        var ring = Shape(runtime, "Marker ring", marker, ShapeKind.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.03f, 1.5f), Rgb(0xFFE14D, 0.9f));
        ring.Tag = "particlefollow";
        follow.ring = ring.GetComponent<MeshShape>();
    }

    /// <summary>The spawn point, the rig that turns the view, and the main camera with the match director.</summary>
    private CameraFollow CameraRig(Vector3 playerSpawn)
    {
        var spawn = runtime.Create("posspawn");
        spawn.Transform.LocalPosition = playerSpawn;
        var cameramain = runtime.Create("cameramain");
        var camera = runtime.Create("Main Camera", cameramain);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(playerSpawn.X, CameraHeight, playerSpawn.Z - CameraBack);
        camera.Transform.LocalRotation = Rotations.Euler(CameraPitch, 0, 0);
        camera.Add(new Camera { FieldOfView = 15f, Background = Sky, Far = 400f });
        var fallSound = camera.Add(new SoundSource { Clip = ClipLibrary.Shared["whoosh"] });
        var director = new CameraFollow
        {
            cameramain = cameramain,
            posspawn = spawn.Transform,
            cameralerp = FollowStart,
            cameralerpup = FollowLimit,
            Xoffset = 0, Yoffset = CameraHeight, Zoffset = -CameraBack,
            Xoffset2 = -CameraBack, Yoffset2 = CameraHeight, Zoffset2 = 0,
            Xoffset3 = 0, Yoffset3 = CameraHeight, Zoffset3 = CameraBack,
            Xoffset4 = CameraBack, Yoffset4 = CameraHeight, Zoffset4 = 0,
            reloadgame = runtime.Create("reloadgame"),
            playerfallsound = fallSound,
            enemyfallgame = new Template("Elimination burst", rt =>
            {
                var burst = rt.Create("Elimination burst");
                burst.Add(new BurstEffect { flyAtCreation = false });
                return burst;
            }),
        };
        for (var n = 1; n <= CharacterRoster.Count; n++)
        {
            director.SetCharTemplate(n, CharacterTemplates.Player(n, Player));
        }

        return camera.Add(director);
    }
}
