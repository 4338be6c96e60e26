using System.Numerics;
using BenchmarkDotNet.Attributes;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Benchmarks;

/// <summary>
/// A hundred bots from the game's own templates on the "s1" island, with its sweeper, piston, player and
/// HUD: one physics step with every script and frame system, once the bots have started to roam. Each host
/// frame is exactly one step. Run: <c>dotnet run -c Release --project bench -- --filter *CrowdBench*</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    private const int Side = 10;
    private const float Spacing = 2f;
    private const int WarmupSteps = 7 * 50;
    private const int StepsPerRun = 100;

    private HeadlessHost host = null!;

    [IterationSetup]
    public void Spawn()
    {
        host = S1Host.Load(GameTime.FixedDeltaTime);
        var runtime = host.Runtime;

        // The lobby's bot templates, used here instead of its seven spawns.
        var lobby = runtime.FindComponent<randomchar>()!;
        lobby.bottotal = 0;
        var templates = lobby.charlist;
        for (var i = 0; i < Side * Side; i++)
        {
            var at = new Vector3(((i % Side) - ((Side - 1) / 2f)) * Spacing, 0f, ((i / Side) - ((Side - 1) / 2f)) * Spacing);
            runtime.Instantiate(templates[i % templates.Count], at, Rotations.LookRotation(-at));
        }

        host.Step(WarmupSteps);
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public void Step() => host.Step(StepsPerRun);

    /// <summary>Bots still on the island after the run, to tell a crowd from an emptied arena.</summary>
    [IterationCleanup]
    public void CountBots() => Console.WriteLine($"// bots left: {BotsLeft(host.Runtime)}");

    private static int BotsLeft(Runtime runtime)
    {
        var found = new List<GameObject>();
        runtime.FindAllWithTag("Target", found);
        return found.Count(b => b.Transform.Position.Y > -1f);
    }
}
