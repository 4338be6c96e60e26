using System.Diagnostics;
using System.Globalization;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// A sweep's worker process: it reads "SCENE SEED" lines from its input and answers each with the match's
/// result line. Its matches run one after another, each from the statics a fresh process starts with, so each
/// plays as a headless run of its own would (until its decision, where the lab stops looking).
/// </summary>
internal static class SweepWorker
{
    public const string PeakPrefix = "peak ";

    public static int Run(float seconds, bool autoplay, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[1], out var seed))
            {
                continue;
            }

            output.WriteLine(Play(parts[0], seed, seconds, autoplay).ToLine());
            output.Flush();
        }

        // Last, the worker's own peak memory, which its parent cannot read once it has gone.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PeakPrefix}{Process.GetCurrentProcess().PeakWorkingSet64}"));
        return 0;
    }

    /// <summary>One match as a headless run with that scene and seed plays it, up to its decision.</summary>
    public static SweepResult Play(string scene, int seed, float seconds, bool autoplay)
    {
        MatchStatics.Fresh.Restore();
        // The ad network as a plain headless run has it (the same environment reaches every worker).
        var ads = AdSettings.Parse(Environment.GetEnvironmentVariable(AdSettings.EnvironmentVariable));
        var host = new HeadlessHost(DesktopServices.ForHeadless(null, new AdNetwork(ads, seed)), seed);
        var runtime = host.Runtime;
        SceneCatalog.RegisterAll(runtime);
        if (autoplay)
        {
            host.InputSource = new Autopilot(runtime).Poll;
        }

        runtime.LoadSceneNow(scene);
        var match = new HeadlessMatch(runtime);
        var frames = (int)MathF.Round(seconds / host.FrameDelta);
        for (var frame = 0; frame < frames && match.DecidedAfter is null; frame++)
        {
            host.Step();
            match.Frame();
        }

        host.Quit();
        var causes = new int[Elimination.Causes.Length];
        foreach (var e in match.Eliminations)
        {
            causes[Array.IndexOf(Elimination.Causes, e.Cause)]++;
        }

        return new SweepResult(scene, seed, match.State, match.DecidedAfter ?? runtime.Time.FrameTime, causes);
    }
}
