using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Starts the game in the mode the command line chose; returns the process exit code.</summary>
internal static class Launcher
{
    public const int BadUsage = 2;
    public const int Failure = 1;

    private const int HeadlessSeed = 1;

    // A window and a headless run compile different code, so each keeps its own profile.
    private const string JitProfile = "startup.jitprofile";
    private const string HeadlessJitProfile = "headless.jitprofile";

    // Allocation per frame is measured after the start-up frames, and only over enough frames to mean something.
    private const int AllocationWarmupFrames = 120;
    private const int AllocationMinimumFrames = 60;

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

        StartJitProfile(options.DataFolder, options.Headless ? HeadlessJitProfile : JitProfile);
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

    /// <summary>
    /// The methods compiled at the last start are compiled again on spare cores ahead of their first call (the
    /// window's first frame comes some 80 ms sooner). The profile lives in the data folder once there is one.
    /// </summary>
    private static void StartJitProfile(string? dataFolder, string profile)
    {
        if (dataFolder is not null && Directory.Exists(dataFolder))
        {
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(profile);
        }
    }

    private static int RunHeadless(LaunchOptions options, AdSettings ads)
    {
        var seed = options.Seed ?? HeadlessSeed;
        var services = DesktopServices.ForHeadless(options.DataFolder, new AdNetwork(ads, seed));
        using var record = services.Record as IDisposable;
        using var signals = new StopSignals();
        var host = new HeadlessHost(services, seed);
        SceneCatalog.RegisterAll(host.Runtime);

        var watch = Stopwatch.StartNew();
        var runtime = host.Runtime;
        runtime.LoadSceneNow(options.Scene);
        var observer = new MatchObserver();
        var lines = new MatchEventLines();
        var frames = (int)MathF.Round(options.Seconds / host.FrameDelta);
        // What the game's frames allocate once warm; the observer and the lines printed here are not the game's.
        long frameBytes = 0;
        var frame = 0;
        var fallPrinted = false;
        for (; frame < frames && !signals.Requested; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (frame >= AllocationWarmupFrames)
            {
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            var added = observer.Observe(runtime);
            for (var i = observer.Eliminations.Count - added; i < observer.Eliminations.Count; i++)
            {
                Console.WriteLine(lines.Elimination(observer.Eliminations[i]));
            }

            if (observer.Fall is { } fall && !fallPrinted)
            {
                fallPrinted = true;
                Console.WriteLine(lines.PlayerFell(fall));
            }
        }

        host.Quit();
        var wall = watch.Elapsed.TotalSeconds;
        var measured = frame - AllocationWarmupFrames;
        // Start-up allocates far more than a frame does, so short runs leave the figure out.
        var allocation = measured < AllocationMinimumFrames ? ""
            : string.Create(CultureInfo.InvariantCulture, $" alloc-per-frame={frameBytes / (double)measured:0}B");
        var time = runtime.Time;
        if (runtime.FindComponent<CameraFollow>() is not null)
        {
            Console.WriteLine(lines.MatchEnd(time.FrameTime, MatchObserver.State(runtime), MatchObserver.BotsLeft(runtime), Global.KillsNumber));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene={options.Scene} seconds={options.Seconds:0.###} seed={seed} frames={time.FrameCount} steps={time.StepCount} wall={wall:0.000}s fps={time.FrameCount / Math.Max(wall, 1e-9):0}{allocation}"));
        return signals.ExitCode ?? 0;
    }

    private static int RunWindow(LaunchOptions options, AdSettings ads)
    {
        // Clips are made on first play otherwise; begun now, they are ready by the time the window is.
        _ = ClipLibrary.Shared.MakeAllInBackground();
        var capture = options.ScreenshotPath is not null;
        IClock clock = capture ? new VirtualClock() : new WallClock();
        var seed = options.Seed ?? (capture ? HeadlessSeed : Environment.TickCount);
        var dataFolder = options.DataFolder!;
        // Opening the record takes about as long as opening the window: both at once.
        var opening = Task.Run(() => new SqlitePlayerRecord(dataFolder));
        using var host = DesktopHost.Open(dataFolder, multisample: options.Graphics == GraphicsLevel.High,
            () => ChooseGraphics(options, capture, opening.Result), options.Stats, options.Uncapped);
        using var record = opening.Result;
        if (host is null)
        {
            Console.Error.WriteLine("TossParty: no display to open a window on; run it with --headless (e.g. --headless --seconds 10).");
            return Failure;
        }

        var vibration = new DesktopVibration(clock);
        var services = DesktopServices.ForWindow(dataFolder, record, vibration, new AdNetwork(ads, seed) { ViewerPresent = !capture });
        using var signals = new StopSignals(host.RequestClose);
        var runtime = new Runtime(clock, services, seed) { KeepRunningAfterScriptErrors = !capture };
        SceneCatalog.RegisterAll(runtime);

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

        runtime.Quit();
        return signals.ExitCode ?? 0;
    }

    /// <summary>
    /// The command line's level, else the record's. Captures for visual checks keep to the balanced look unless
    /// told, so the same picture comes out on any machine.
    /// </summary>
    private static (GraphicsLevel Level, string Source) ChooseGraphics(LaunchOptions options, bool capture, IPlayerRecord record)
    {
        if (options.Graphics is { } level)
        {
            return (level, $"--graphics {GraphicsSetting.Name(level)}");
        }

        return capture ? (GraphicsLevel.Balanced, "a capture") : (GraphicsSetting.Read(record), "the settings");
    }
}
