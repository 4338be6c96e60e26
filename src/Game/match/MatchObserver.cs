using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Watches a running arena from outside and reports each bot's elimination and how the match stands,
/// for the headless summary and for tests. It changes nothing in the scene.
/// </summary>
public sealed class MatchObserver
{
    private readonly HashSet<GameObject> seen = [];
    private readonly HashSet<GameObject> gone = [];
    private readonly List<GameObject> bots = [];
    private readonly Dictionary<GameObject, BotTrack> tracks = [];

    private int objectCount = -1;
    private GameObject? lastCarrier;
    private bool offItsFeet;

    public List<Elimination> Eliminations { get; } = [];

    /// <summary>Set in the frame the player's character fell, and kept.</summary>
    public PlayerFall? Fall { get; private set; }

    /// <summary>Call once per frame; returns how many eliminations this frame added.</summary>
    public int Observe(Runtime runtime)
    {
        var before = Eliminations.Count;
        FindBots(runtime);
        foreach (var bot in bots)
        {
            if (bot.ActiveInHierarchy)
            {
                seen.Add(bot);
                Track(bot, runtime.Time.FrameTime);
            }
            else if (seen.Contains(bot) && gone.Add(bot))
            {
                var cause = Cause(bot, runtime.Time.FrameTime);
                Eliminations.Add(new Elimination(runtime.Time.FrameTime, NameOf(bot), Credit(LastGrabber(bot)), BotsLeft(runtime), cause));
            }
        }

        WatchPlayer(runtime);
        return Eliminations.Count - before;
    }

    /// <summary>
    /// Bots are made with their arena, so the list is found again only when objects come or go or one of
    /// its bots is destroyed (a reload destroys them all).
    /// </summary>
    private void FindBots(Runtime runtime)
    {
        var objects = runtime.Objects;
        if (objects.Count == objectCount && !bots.Exists(static b => b.IsDestroyed))
        {
            return;
        }

        objectCount = objects.Count;
        bots.Clear();
        // By index: a foreach over the read-only list would box its enumerator.
        for (var i = 0; i < objects.Count; i++)
        {
            if (IsBot(objects[i]))
            {
                bots.Add(objects[i]);
            }
        }
    }

    /// <summary>A bot that goes down in a bot's hands goes the way its carrier does.</summary>
    private string Cause(GameObject bot, float now)
    {
        if (!tracks.TryGetValue(bot, out var track))
        {
            return Elimination.Other;
        }

        return track is { Held: true, Carrier: { } carrier } && tracks.TryGetValue(carrier, out var carried) && !carried.Held
            ? carried.Cause(now)
            : track.Cause(now);
    }

    /// <summary>Follows what could send a bot down: who carries it until it lands again, and when it was last knocked up.</summary>
    private void Track(GameObject bot, float now)
    {
        if (!tracks.TryGetValue(bot, out var track))
        {
            tracks[bot] = track = new BotTrack();
        }

        var first = bot.GetComponent<EnemyBehaviour>();
        var second = first is null ? bot.GetComponent<EnemyBehaviour2>() : null;
        var inHand = first?.IsInHand ?? second?.IsInHand ?? false;
        var carrier = bot.Transform.Parent?.GameObject;
        track.Held = carrier is not null && (carrier.CompareTag("Player") || IsBot(carrier));
        if (track.Held)
        {
            track.Carrier = carrier;
        }
        else if (!inHand)
        {
            // Landed since (or never held): a throw no longer explains a fall.
            track.Carrier = null;
            if (bot.GetComponent<RigidBody>() is { Velocity.Y: > BotTrack.KickSpeed })
            {
                track.KickedAt = now;
            }
        }

        track.Walking = first?.Walk ?? second?.Walk ?? false;
    }

    /// <summary>Remembers the last bot that carried the character until it stands again; names it when the character falls.</summary>
    private void WatchPlayer(Runtime runtime)
    {
        if (Fall is not null || runtime.MainCamera?.GetComponent<CameraFollow>()?.gameplayer is not { } player)
        {
            return;
        }

        var movement = player.GetComponent<PlayerMovement>();
        if (player.ActiveSelf)
        {
            if (player.Transform.Parent?.GameObject is { } carrier && IsBot(carrier))
            {
                lastCarrier = carrier;
            }
            else if (movement is { Walk: true })
            {
                lastCarrier = null;
            }

            offItsFeet = movement is { Walk: false, waitforload: false };
            return;
        }

        Fall = lastCarrier is not null
            ? new PlayerFall(runtime.Time.FrameTime, "thrown", NameOf(lastCarrier))
            : new PlayerFall(runtime.Time.FrameTime, offItsFeet ? "knocked" : "walked off", "");
    }

    /// <summary>"won" once the director played the win (a later fall keeps it), "lost" once the player's character fell, else "running".</summary>
    public static string State(Runtime runtime)
    {
        var director = runtime.MainCamera?.GetComponent<CameraFollow>();
        if (director is { winnerrotate: true })
        {
            return "won";
        }

        return director?.gameplayer is { ActiveSelf: false } ? "lost" : "running";
    }

    public static int BotsLeft(Runtime runtime) =>
        (runtime.FindComponent<randomchar>()?.bottotal ?? 0) - Global.KillsNumber;

    private static bool IsBot(GameObject o) => o.GetComponent<EnemyBehaviour>() is not null || o.GetComponent<EnemyBehaviour2>() is not null;

    private static GameObject? LastGrabber(GameObject bot) =>
        bot.GetComponent<EnemyBehaviour>()?.WhoShootedMe ?? bot.GetComponent<EnemyBehaviour2>()?.WhoShootedMe;

    private static string Credit(GameObject? grabber) => grabber switch
    {
        null => "",
        { Tag: "Player" } => "player",
        _ => NameOf(grabber),
    };

    private static string NameOf(GameObject bot) =>
        bot.Transform.Find("NameHandler")?.GameObject.GetComponent<GetThisName>()?.ThisName ?? bot.Name;
}
