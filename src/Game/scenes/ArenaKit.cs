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

    public required float FollowStart { get; init; }

    public required float FollowLimit { get; init; }

    public required Vector4 Sky { get; init; }

    public required PlayerTuning Player { get; init; }

    public required float BotWanderSpeed { get; init; }

    public required float BotStartWait { get; init; }

    public required float BotAwareness { get; init; }

    public required Vector3 BotCarryPosition { get; init; }

    public required float BotCarryMoveTime { get; init; }

    public required float TapGain { get; init; }

    /// <summary>Gold a won match pays, and a lost one.</summary>
    public int LevelGold { get; init; }

    public int LostGold { get; init; }

    /// <summary>How many of the lobby's bots are of the simpler class (the last ones to join).</summary>
    public int SecondClassBots { get; init; }

    /// <summary>
    /// The floor tagged "Arena": a square slab whose top is at height 0, with an earthy underside. Only its top
    /// 10 cm are floor; the rim below is the edge zone.
    /// </summary>
    public void Island(float half, Vector4 top, Vector4 earth)
    {
        var floor = Solid("Arena", null, new Vector3(0, -0.5f, 0), new Vector3(half * 2, 1f, half * 2), top);
        var slab = floor.GetComponent<BoxCollider>()!;
        slab.Size = new Vector3(half * 2, RimTop, half * 2);
        slab.Center = new Vector3(0, 0.5f - (RimTop / 2), 0);
        Box(runtime, "Underside", null, new Vector3(0, -2.2f, 0), new Vector3((half * 2) - 1.5f, 2.4f, (half * 2) - 1.5f), earth);
        Box(runtime, "Underside root", null, new Vector3(0, -4.6f, 0), new Vector3(half, 2.4f, half), earth * new Vector4(0.8f, 0.8f, 0.8f, 1));
    }

    /// <summary>
    /// A solid prop. Its top ends a flight as the floor does (tagged "Arena", with the floor's grip), so that
    /// nothing thrown can come to rest where it never lands; its sides, like every wall, are slippery. One
    /// under a parent gets a kinematic body of its own, so that it rides along and its contacts name it.
    /// </summary>
    public GameObject Solid(string name, GameObject? parent, Vector3 position, Vector3 size, Vector4 color)
    {
        var solid = Box(runtime, name, parent, position, size, color, "Arena");
        solid.GetComponent<BoxCollider>()!.Friction = Grip;
        if (parent is not null)
        {
            solid.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        }

        return solid;
    }

    /// <summary>The trigger volume tagged "arena" over the inner area; leaving it with a catch makes bots think of throwing.</summary>
    public void InnerArea(float half)
    {
        var inner = runtime.Create("arena");
        inner.Tag = "arena";
        inner.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        inner.Add(new BoxCollider { Size = new Vector3(half * 2, 4f, half * 2), IsTrigger = true });
    }

    /// <summary>
    /// The rim of the island below the floor's top, tagged "araf": a band flush with the island's sides, with no
    /// top of its own to stand on, so whatever touches it slides down it.
    /// </summary>
    public void EdgeZone(float half, Vector4 color)
    {
        const float depth = 0.5f;
        var height = 1f - RimTop;
        var y = -RimTop - (height / 2);
        var at = half - (depth / 2);
        var inner = (half - depth) * 2;
        Band("araf north", new Vector3(0, y, at), new Vector3(half * 2, height, depth));
        Band("araf south", new Vector3(0, y, -at), new Vector3(half * 2, height, depth));
        Band("araf east", new Vector3(at, y, 0), new Vector3(depth, height, inner));
        Band("araf west", new Vector3(-at, y, 0), new Vector3(depth, height, inner));

        // Drawn a centimetre proud of the island's side, which it would otherwise flicker through.
        void Band(string name, Vector3 position, Vector3 size) =>
            Box(runtime, name, null, position, size, color, "araf").GetComponent<MeshShape>()!.Size = size + new Vector3(0.02f, 0, 0.02f);
    }

    public void Walkable(params Vector2[][] polygons) =>
        runtime.Create("NavMesh").Add(new NavMeshSurface { Mesh = new NavMesh(0f, polygons) });

    /// <summary>Light, sky and far-off floating rocks that give the void its depth.</summary>
    public void Scenery(float half)
    {
        var sun = runtime.Create("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55, -35, 0);
        sun.Add(new Light { Color = new Vector3(1f, 0.97f, 0.9f), Intensity = 1f, Ambient = 0.45f });
        var rocks = runtime.Create("Rocks");
        var random = new Random(11);
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            var r = (half * 2.2f) + (random.NextSingle() * half * 2f);
            var size = 1.5f + (random.NextSingle() * 4f);
            var at = new Vector3(MathF.Sin(a) * r, -8f - (random.NextSingle() * 18f), MathF.Cos(a) * r);
            var rock = Box(runtime, "Rock", rocks, at, new Vector3(size, size * 0.8f, size), Rgb(0x8A6A4B));
            rock.Transform.LocalRotation = Rotations.Euler(0, random.NextSingle() * 90f, 0);
            Box(runtime, "Rock grass", rock, new Vector3(0, size * 0.42f, 0), new Vector3(size * 1.02f, size * 0.1f, size * 1.02f), Rgb(0x7BC96F));
        }
    }

    /// <summary>Everything that runs the match: director and camera, HUD, music, lobby, tags and marker.</summary>
    public void Match(Vector3 playerSpawn, Vector3[] botSpawns, int botTotal)
    {
        runtime.Create("Global").Add(new Global());

        // The director comes before the HUD, so the camera has moved when the name tags place themselves.
        var director = CameraRig(playerSpawn);
        var hud = new ArenaHud(runtime, botSpawns.Length);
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
            joyststickgame = hud.Joystick,
            taptappanel = hud.TapPrompt,
            musanimator = musicController,
            backgroundmusicanimator = musicController,
            loadinggame = hud.Loading,
            reloadbutton = hud.ReloadButton.GameObject,
        });
        hud.ReloadButton.Clicked += manager.reloadgame;
        MatchEndUi.Build(runtime, director, music, LevelGold, LostGold);

        // Slot 0 repeats the first character so that "CurrentChar" indexes its own bot (0 when unset).
        var bots = Enumerable.Range(1, CharacterRoster.Count).Select(n => CharacterTemplates.Bot(n, botTuning)).ToList();
        var lobby = runtime.Create("Lobby").Add(new randomchar
        {
            bottotal = botTotal,
            charlist = [bots[0], .. bots],
            charposes = [.. botSpawns.Select((p, i) =>
            {
                var point = runtime.Create($"Bot spawn {i + 1}");
                point.Transform.LocalPosition = p;
                point.Transform.LocalRotation = Rotations.LookRotation(-p with { Y = 0 });
                return point.Transform;
            })],
            tracknames = hud.BotTags,
            bot2total = SecondClassBots,
            charlist2 = bots.Select((t, i) => (t, CharacterTemplates.Bot2(i + 1, botTuning))).ToDictionary(),
        });
        hud.CountPanel.GetComponent<KillTexting>()!.randomscript = lobby;

        var marker = runtime.Create("Player marker");
        marker.Add(new FollowOurPlayer { yfark = 0.04f });
        var ring = Shape(runtime, "Marker ring", marker, ShapeKind.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.03f, 1.5f), Rgb(0xFFE14D, 0.9f));
        ring.Tag = "particlefollow";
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
                burst.Add(new BurstEffect());
                return burst;
            }),
        };
        for (var n = 1; n <= CharacterRoster.Count; n++)
        {
            typeof(CameraFollow).GetField($"char{n}")!.SetValue(director, CharacterTemplates.Player(n, Player));
        }

        return camera.Add(director);
    }
}
