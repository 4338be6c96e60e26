using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Watches a running arena from outside and reports each bot's elimination and how the match stands,
/// for the headless summary and for tests. It changes nothing in the scene.
/// </summary>
public sealed class MatchObserver
{
    private readonly HashSet<EnemyBehaviour> seen = [];
    private readonly HashSet<EnemyBehaviour> gone = [];
    private readonly List<EnemyBehaviour> bots = [];

    public List<Elimination> Eliminations { get; } = [];

    /// <summary>Call once per frame; returns how many eliminations this frame added.</summary>
    public int Observe(Runtime runtime)
    {
        var before = Eliminations.Count;
        bots.Clear();
        foreach (var o in runtime.Objects)
        {
            if (o.GetComponent<EnemyBehaviour>() is { } bot)
            {
                bots.Add(bot);
            }
        }

        foreach (var bot in bots)
        {
            if (bot.GameObject.ActiveInHierarchy)
            {
                seen.Add(bot);
            }
            else if (seen.Contains(bot) && gone.Add(bot))
            {
                Eliminations.Add(new Elimination(runtime.Time.FrameTime, NameOf(bot.GameObject), Credit(bot.WhoShootedMe), BotsLeft(runtime)));
            }
        }

        return Eliminations.Count - before;
    }

    /// <summary>"won" once every counted bot is out, "lost" once the player's character fell, else "running".</summary>
    public static string State(Runtime runtime)
    {
        var director = runtime.MainCamera?.GetComponent<CameraFollow>();
        if (director?.gameplayer is { } player && !player.ActiveSelf)
        {
            return "lost";
        }

        return director is { StartLookingForGameEnd: true } && BotsLeft(runtime) == 0 ? "won" : "running";
    }

    public static int BotsLeft(Runtime runtime) =>
        (runtime.FindComponent<randomchar>()?.bottotal ?? 0) - Global.KillsNumber;

    private static string Credit(GameObject? grabber) => grabber switch
    {
        null => "",
        { Tag: "Player" } => "player",
        _ => NameOf(grabber),
    };

    private static string NameOf(GameObject bot) =>
        bot.Transform.Find("NameHandler")?.GameObject.GetComponent<GetThisName>()?.ThisName ?? bot.Name;
}
