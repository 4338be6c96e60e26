using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Starts the game in the mode the command line chose; returns the process exit code.</summary>
internal static class Launcher
{
    public const int BadUsage = 2;
    public const int Failure = 1;

    private const int HeadlessSeed = 1;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static int Run(LaunchOptions options)
    {
        AdSettings ads;
        try
        {
            ads = options.Ads ?? AdSettings.Parse(Environment.GetEnvironmentVariable(AdSettings.EnvironmentVariable));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"TossParty: {AdSettings.EnvironmentVariable}: {e.Message}");
            return BadUsage;
        }

        try
        {
            return options.Headless ? RunHeadless(options, ads) : RunWindow(options, ads);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"TossParty: {e.Message}");
            return Failure;
        }
    }

    private static int RunHeadless(LaunchOptions options, AdSettings ads)
    {
        var seed = options.Seed ?? HeadlessSeed;
        var host = new HeadlessHost(DesktopServices.ForHeadless(options.DataDir, new AdNetwork(ads, seed)), seed);
        if (!RegisterScenes(host.Runtime, options.Scene))
        {
            return BadUsage;
        }

        var watch = Stopwatch.StartNew();
        var runtime = host.Runtime;
        runtime.LoadSceneNow(options.Scene);
        var observer = new MatchObserver();
        var frames = (int)MathF.Round(options.Seconds / host.FrameDelta);
        var warmup = Math.Min(frames, 60);
        long allocatedAfterWarmup = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == warmup)
            {
                allocatedAfterWarmup = GC.GetAllocatedBytesForCurrentThread();
            }

            host.Step();
            if (observer.Observe(runtime) > 0)
            {
                Console.WriteLine(JsonSerializer.Serialize(new { elimination = observer.Eliminations[^1] }, Json));
            }
        }

        var wall = watch.Elapsed.TotalSeconds;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterWarmup) / (double)Math.Max(1, frames - warmup);
        var time = runtime.Time;
        if (runtime.FindComponent<CameraFollow>() is not null)
        {
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                end = new { time = time.FrameTime, state = MatchObserver.State(runtime), botsLeft = MatchObserver.BotsLeft(runtime), eliminated = Global.KillsNumber },
            }, Json));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene={options.Scene} seconds={options.Seconds:0.###} seed={seed} frames={time.FrameCount} steps={time.StepCount} wall={wall:0.000}s fps={time.FrameCount / Math.Max(wall, 1e-9):0} alloc-per-frame={perFrame:0}B"));
        return 0;
    }

    private static int RunWindow(LaunchOptions options, AdSettings ads)
    {
        var capture = options.ScreenshotPath is not null;
        IClock clock = capture ? new VirtualClock() : new WallClock();
        var seed = options.Seed ?? (capture ? HeadlessSeed : Environment.TickCount);
        var dataFolder = DesktopServices.DataFolderFor(options.DataDir);
        using var host = DesktopHost.Open(dataFolder, multisample: !capture);
        if (host is null)
        {
            Console.Error.WriteLine("TossParty: no display to open a window on; run it with --headless (e.g. --headless --seconds 10).");
            return Failure;
        }

        var vibration = new DesktopVibration(clock);
        var services = DesktopServices.ForWindow(dataFolder, vibration, new AdNetwork(ads, seed) { ViewerPresent = !capture });
        using var record = (IDisposable)services.Record;
        var runtime = new Runtime(clock, services, seed) { KeepRunningAfterScriptErrors = !capture };
        if (!RegisterScenes(runtime, options.Scene))
        {
            return BadUsage;
        }

        using var audio = new RaylibAudioBackend();
        runtime.AddSystem(new AudioSystem(audio));
        host.Hooks.BeforeTick = DesktopInput.Poll;
        host.Hooks.DrawOverlay = static runtime =>
        {
            UiRenderer.Draw(runtime);
            AdOverlay.Draw(runtime);
        };
        host.Hooks.CameraShake = () => vibration.ShakeOffset((float)clock.Now);
        runtime.LoadSceneNow(options.Scene);
        if (capture)
        {
            var fps = host.Capture(runtime, (VirtualClock)clock, options.Frames, options.ScreenshotPath!);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"screenshot: {options.ScreenshotPath} scene={options.Scene} frames={options.Frames} fps={fps:0} first-frame={host.FirstFrameMilliseconds:0}ms"));
        }
        else
        {
            host.Run(runtime);
        }

        return 0;
    }

    private static bool RegisterScenes(Runtime runtime, string scene)
    {
        SceneCatalog.RegisterAll(runtime);
        if (runtime.Scenes.Exists(scene))
        {
            return true;
        }

        var names = runtime.Scenes.Names.Order(StringComparer.Ordinal);
        Console.Error.WriteLine($"TossParty: unknown scene '{scene}'. Scenes: {string.Join(", ", names)}");
        return false;
    }
}
