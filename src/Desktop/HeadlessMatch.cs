using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Follows a match frame by frame from outside: its event lines as they happen (each elimination, the
/// player's fall, then the end), when it was decided, and its eliminations by cause; with a party, the party's
/// lines instead. It changes nothing in the scene.
/// </summary>
internal sealed class HeadlessMatch(Runtime runtime, Action<string>? print = null, PartyRun? party = null)
{
    private readonly MatchObserver observer = new();
    private readonly MatchEventLines lines = new();
    private bool fallPrinted;
    private float? start;

    public List<string> Lines { get; } = [];

    /// <summary>Game seconds from the match's start (its first frame) to its decision, once there is one.</summary>
    public float? DecidedAfter { get; private set; }

    public string State => MatchObserver.State(runtime);

    public IReadOnlyList<Elimination> Eliminations => observer.Eliminations;

    /// <summary>Call after every frame.</summary>
    public void Frame()
    {
        start ??= runtime.Time.FrameTime;
        if (party is not null)
        {
            party.Frame(runtime, lines, Add);
            DecidedAfter ??= PartyRun.Decided(runtime) ? runtime.Time.FrameTime - start : null;
            return;
        }

        var added = observer.Observe(runtime);
        for (var i = observer.Eliminations.Count - added; i < observer.Eliminations.Count; i++)
        {
            Add(lines.Elimination(observer.Eliminations[i]));
        }

        if (observer.Fall is { } fall && !fallPrinted)
        {
            fallPrinted = true;
            Add(lines.PlayerFell(fall));
        }

        if (DecidedAfter is null && State != "running")
        {
            DecidedAfter = runtime.Time.FrameTime - start;
        }
    }

    /// <summary>The end line, while the match's arena still stands (a match that ended with a scene load has none).</summary>
    public void End(bool endedByLoad = false)
    {
        if (party is not null)
        {
            PartyRun.End(runtime, lines, Add);
        }
        else if (!endedByLoad && runtime.FindComponent<CameraFollow>() is not null)
        {
            Add(lines.MatchEnd(runtime.Time.FrameTime, State, MatchObserver.BotsLeft(runtime), Global.KillsNumber));
        }
    }

    private void Add(string line)
    {
        Lines.Add(line);
        print?.Invoke(line);
    }
}
