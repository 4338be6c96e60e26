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
