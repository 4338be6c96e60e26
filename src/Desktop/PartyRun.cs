using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// A headless party of autopilot persons: sets it up on the arena asked for (or the next of the cycle), feeds the
/// autopilots before each frame, and after each frame names every contestant that went out and, once, the winner.
/// </summary>
internal sealed class PartyRun
{
    private readonly HashSet<PartyStanding> printed = [];
    private bool winnerPrinted;

    public PartyRun(HeadlessHost host, int players, string scene)
    {
        var runtime = host.Runtime;
        var arena = GetTheName.Arenas.Contains(scene) ? scene : PartyPlan.NextArena(runtime.Services.Record);
        Plan = PartyPlan.Autopilots(players, arena);
        PartyPlan.Begin(runtime, Plan);
        host.InputSource = input =>
        {
            input.Poll(false, default, default);
            PartyMatch.PollAutopilots(runtime);
        };
    }

    public PartyPlan Plan { get; }

    public void Print(Runtime runtime, MatchEventLines lines)
    {
        if (runtime.FindComponent<PartyMatch>() is not { } match)
        {
            return;
        }

        foreach (var s in match.standings)
        {
            if (!s.Standing && printed.Add(s))
            {
                Console.WriteLine(lines.PartyOut(s));
            }
        }

        if (match.Winner is { } winner && !winnerPrinted)
        {
            winnerPrinted = true;
            Console.WriteLine(lines.PartyWinner(runtime.Time.FrameTime, winner));
        }
    }

    public static void PrintEnd(Runtime runtime, MatchEventLines lines)
    {
        if (runtime.FindComponent<PartyMatch>() is { } match)
        {
            Console.WriteLine(lines.PartyEnd(runtime.Time.FrameTime, match));
        }
    }
}
