using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// A headless party of autopilot persons: sets it up, feeds the
/// autopilots before each frame, and after each frame names every contestant that went out and, once, the winner.
/// </summary>
internal sealed class PartyRun
{
    private readonly HashSet<PartyStanding> printed = [];
    private bool winnerPrinted;

    public PartyRun(HeadlessHost host, int players, string scene)
    {
        var runtime = host.Runtime;
        Plan = PartyPlan.Autopilots(players, scene, runtime.Services.Record);
        PartyPlan.Begin(runtime, Plan);
        host.InputSource = input =>
        {
            input.Poll(false, default, default);
            PartyMatch.PollAutopilots(runtime);
        };
    }

    public PartyPlan Plan { get; }

    /// <summary>After every frame: a line for each contestant gone out since, and one for the winner once there is one.</summary>
    public void Frame(Runtime runtime, MatchEventLines lines, Action<string> add)
    {
        if (runtime.FindComponent<PartyMatch>() is not { } match)
        {
            return;
        }

        foreach (var s in match.standings)
        {
            if (!s.Standing && printed.Add(s))
            {
                add(lines.PartyOut(s));
            }
        }

        if (match.Winner is { } winner && !winnerPrinted)
        {
            winnerPrinted = true;
            add(lines.PartyWinner(runtime.Time.FrameTime, winner));
        }
    }

    /// <summary>Whether the party match has its winner.</summary>
    public static bool Decided(Runtime runtime) => runtime.FindComponent<PartyMatch>() is { Winner: not null };

    public static void End(Runtime runtime, MatchEventLines lines, Action<string> add)
    {
        if (runtime.FindComponent<PartyMatch>() is { } match)
        {
            add(lines.PartyEnd(runtime.Time.FrameTime, match));
        }
    }
}
