using System.Numerics;
using BenchmarkDotNet.Attributes;
using TossParty.Platform;

namespace TossParty.Benchmarks;

/// <summary>
/// One physics step with a floor and stacks of dynamic boxes: over the first second after the stacks are
/// built, while every body is awake and in contact, and once they have all gone to sleep. Each host frame
/// is exactly one step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int StepsPerRun = 50;
    private const int StackHeight = 4;
    private const int SettlingSteps = 200;

    private HeadlessHost host = null!;

    [Params(16, 200, 1000)]
    public int Bodies { get; set; }

    [Params(false, true)]
    public bool Deterministic { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [IterationSetup(Target = nameof(Settling))]
    public void BuildStacks() => Build();

    [IterationSetup(Target = nameof(Resting))]
    public void BuildSettledStacks()
    {
        Build();
        host.Step(SettlingSteps);
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public void Settling() => host.Step(StepsPerRun);

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public void Resting() => host.Step(StepsPerRun);

    private void Build()
    {
        host = new HeadlessHost(new Services { Record = null! }, seed: 1, frameDelta: GameTime.FixedDeltaTime);
        var runtime = host.Runtime;
        runtime.Physics.Deterministic = Deterministic;
        runtime.Physics.MultiThreaded = MultiThreaded;
        var floor = runtime.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

        var columns = (int)MathF.Ceiling(MathF.Sqrt(Bodies / (float)StackHeight));
        for (var i = 0; i < Bodies; i++)
        {
            var column = i / StackHeight;
            var box = runtime.Create($"Box{i}");
            box.Transform.Position = new Vector3(
                ((column % columns) - (columns / 2f)) * 1.5f,
                0.5f + (i % StackHeight * 1.02f),
                ((column / columns) - (columns / 2f)) * 1.5f);
            box.Transform.Rotation = Rotations.Euler(0, runtime.Random.Range(0f, 30f), 0);
            box.AddComponent<RigidBody>();
            box.AddComponent<BoxCollider>();
        }

        host.Step();
    }
}
