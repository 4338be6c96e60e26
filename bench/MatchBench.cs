using BenchmarkDotNet.Attributes;
using TossParty.Platform;

namespace TossParty.Benchmarks;

/// <summary>
/// The "s1" match as the headless command line plays it (seed 3, 60 frames/s): a whole 90 s match from
/// loading the scene, and one frame in the thick of it, where the allocation column is the steady state.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    private const int MatchFrames = 90 * 60;
    private const int WarmupFrames = 10 * 60;
    private const int FramesPerRun = 600;

    private HeadlessHost host = null!;

    [Benchmark]
    public long WholeMatch()
    {
        var match = S1Host.Load();
        match.Step(MatchFrames);
        return match.Runtime.Time.StepCount;
    }

    [IterationSetup(Target = nameof(SteadyFrame))]
    public void StartMatch()
    {
        host = S1Host.Load();
        host.Step(WarmupFrames);
    }

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void SteadyFrame() => host.Step(FramesPerRun);
}
