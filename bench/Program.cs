using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace TossParty.Benchmarks;

public static class Program
{
    /// <summary>
    /// The game's own runtime settings (src/Desktop/TossParty.Desktop.csproj: no dynamic PGO, call counting from
    /// the first call). The benchmarks run in processes BenchmarkDotNet builds itself, which would not carry
    /// them over from a project file, so they go as the runtime's environment variables.
    /// </summary>
    private static readonly Job GameRuntime = Job.Default.WithEnvironmentVariables(
        new EnvironmentVariable("DOTNET_TieredPGO", "0"),
        new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")).AsDefault();

    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddJob(GameRuntime));
}
