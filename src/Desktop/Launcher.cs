using System.Diagnostics;
using System.Globalization;
using TossParty.Desktop.Native;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Starts the game in the mode the command line chose; returns the process exit code.</summary>
internal static class Launcher
{
    public const int BadUsage = 2;
    public const int Failure = 1;

    private const int HeadlessSeed = 1;

    // Allocation per frame is measured after the start-up frames, and only over enough frames to mean something.
    private const int AllocationWarmupFrames = 120;
    private const int AllocationMinimumFrames = 60;

    /// <param name="headlessServices">Builds a headless run's services (tests watch the record open); <see cref="DesktopServices.ForHeadless"/> by default.</param>
    public static int Run(LaunchOptions options, Func<string?, AdNetwork, Services>? headlessServices = null)
    {
        AdSettings ads;
        try
        {
            ads = options.Ads ?? AdSettings.Parse(Environment.GetEnvironmentVariable(AdSettings.EnvironmentVariable));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"TossParty: {AdSettings.EnvironmentVariable}: {Printable.Line(e.Message)}");
            return BadUsage;
        }

        // Before the record opens: a signal from here on quits the game and closes the record, never ends it mid-write.
        using var signals = new StopSignals();
        JitProfiles.Start(options.DataFolder, options.Headless ? JitProfiles.Headless : JitProfiles.Window);
        try
        {
            return options.Headless
                ? RunHeadless(options, ads, signals, headlessServices ?? DesktopServices.ForHeadless)
                : RunWindow(options, ads, signals);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"TossParty: {e.Message}");
            return Failure;
        }
    }

    private static int RunHeadless(LaunchOptions options, AdSettings ads, StopSignals signals, Func<string?, AdNetwork, Services> makeServices)
    {
        if (options.Replay is not null)
        {
            return ReadReplay(options.Replay) is { } replay ? RunReplayHeadless(options.Replay, replay, signals) : Failure;
        }

        var seed = options.Seed ?? HeadlessSeed;
        var services = makeServices(options.DataFolder, new AdNetwork(ads, seed));
        using var record = services.Record as IDisposable;
        var host = new HeadlessHost(services, seed);
        SceneCatalog.RegisterAll(host.Runtime);

        var watch = Stopwatch.StartNew();
        var runtime = host.Runtime;
        var party = options.Players > 0 ? new PartyRun(host, options.Players, options.Scene) : null;
        if (options.Autoplay && party is null)
        {
            host.InputSource = new Autopilot(runtime).Poll;
        }

        var scene = party?.Plan.Arena ?? options.Scene;
        var frames = (int)MathF.Round(options.Seconds / host.FrameDelta);

        // The first scene starts from the run's own seed, as it always has; a later one from a seed drawn then.
        // A replay carries no party: a party's persons play on inputs of their own.
        var loads = 0;
        var recorder = options.DataFolder is null || party is not null ? null
            : new ReplayRecorder(runtime, services.Record as RecordReads, () => loads++ == 0 ? seed : runtime.Random.Range(0, int.MaxValue))
            {
                Ads = ads,
                AdSeed = seed,
                ExpectedFrames = frames,
            };
        if (recorder is not null)
        {
            var files = new ReplayFiles(options.DataFolder!);
            recorder.Finished += replay => files.Write(replay);
            host.BeforeTick = () => recorder.Frame(host.FrameDelta);
        }

        runtime.LoadSceneNow(scene);
        var match = new HeadlessMatch(runtime, Console.WriteLine, party);
        var (_, allocation) = Play(frames, _ => host.Step(), match, signals);

        host.Quit();
        PartyPlan.Leave(runtime);
        var wall = watch.Elapsed.TotalSeconds;
        match.End();
        if (recorder?.Current is { } current)
        {
            current.Lines.AddRange(match.Lines);
            recorder.Finish();
        }

        var time = runtime.Time;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: scene={scene} seconds={options.Seconds:0.###} seed={seed} frames={time.FrameCount} steps={time.StepCount} wall={wall:0.000}s fps={time.FrameCount / Math.Max(wall, 1e-9):0}{allocation}"));
        return signals.ExitCode ?? 0;
    }

    /// <summary>
    /// Steps the frames, following the match after each; returns the frames run and the heap the game's frames
    /// allocated once warm (the lines printed here are not the game's), as the summary's field.
    /// </summary>
    private static (int Frames, string Allocation) Play(int frames, Action<int> step, HeadlessMatch match, StopSignals signals)
    {
        long frameBytes = 0;
        var frame = 0;
        for (; frame < frames && !signals.Requested; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step(frame);
            if (frame >= AllocationWarmupFrames)
            {
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            match.Frame();
        }

        var measured = frame - AllocationWarmupFrames;
        // Start-up allocates far more than a frame does, so short runs leave the figure out.
        var allocation = measured < AllocationMinimumFrames ? ""
            : string.Create(CultureInfo.InvariantCulture, $" alloc-per-frame={frameBytes / (double)measured:0}B");
        return (frame, allocation);
    }

    /// <summary>The replay in the file, or null after one line saying why it cannot be played.</summary>
    private static MatchReplay? ReadReplay(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var version = MatchReplay.ReadVersion(file);
            if (version != MatchReplay.CurrentVersion)
            {
                Console.Error.WriteLine($"TossParty: {Printable.Quote(path)} was recorded by version {Printable.Quote(version)}; this is {Printable.Quote(MatchReplay.CurrentVersion)}, which cannot replay it.");
                return null;
            }

            file.Position = 0;
            return MatchReplay.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"TossParty: cannot replay {Printable.Quote(path)}: {Printable.Line(e.Message)}");
            return null;
        }
    }

    /// <summary>Prints the replayed match's lines as its run did; a replay that comes out otherwise says so and fails.</summary>
    private static int RunReplayHeadless(string path, MatchReplay replay, StopSignals signals)
    {
        var watch = Stopwatch.StartNew();
        var host = ReplayPlayback.Host(replay);
        var match = new HeadlessMatch(host.Runtime, Console.WriteLine);
        var (frames, _) = Play(replay.Frames.Count, i => ReplayPlayback.Step(host, replay.Frames[i]), match, signals);
        host.Quit();
        match.End(replay.EndedByLoad);
        var same = signals.Requested || replay.Lines.SequenceEqual(match.Lines);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {path} scene={replay.Scene} frames={frames} wall={watch.Elapsed.TotalSeconds:0.000}s same={(same ? "yes" : "no")}"));
        if (!same)
        {
            Console.Error.WriteLine("TossParty: the replay came out otherwise than the match it recorded.");
            return Failure;
        }

        return signals.ExitCode ?? 0;
    }

    private static int RunWindow(LaunchOptions options, AdSettings ads, StopSignals signals)
    {
        if (options.Replay is not null)
        {
            return ReadReplay(options.Replay) is { } replay ? RunReplayWindow(options.DataFolder!, replay, signals) : Failure;
        }

        var capture = options.ScreenshotPath is not null;
        var frameClock = capture ? null : new FrameClock();
        IClock clock = frameClock ?? (IClock)new VirtualClock();
        var seed = options.Seed ?? (capture ? HeadlessSeed : Environment.TickCount);
        var dataFolder = options.DataFolder!;
        // Opening the record takes about as long as opening the window: both at once.
        var opening = Task.Run(() => new SqlitePlayerRecord(dataFolder));
        RaylibAudioBackend? device = null;
        using var host = DesktopHost.Open(dataFolder, multisample: options.Graphics == GraphicsLevel.High,
            () => ChooseGraphics(options, capture, opening.Result), options.Stats, options.Uncapped, beforeWindow: () => device = StartAudio());
        using var audio = device;
        using var record = opening.Result;
        if (host is null)
        {
            Console.Error.WriteLine("TossParty: no display to open a window on; run it with --headless (e.g. --headless --seconds 10).");
            return Failure;
        }

        signals.OnStop(host.RequestClose);
        var vibration = new DesktopVibration(clock);
        var replays = new ReplayFiles(dataFolder);
        var services = DesktopServices.ForWindow(dataFolder, record, vibration, new AdNetwork(ads, seed) { ViewerPresent = !capture }, replays);
        var runtime = new Runtime(clock, services, seed) { KeepRunningAfterScriptErrors = !capture };
        SceneCatalog.RegisterAll(runtime);

        runtime.AddSystem(new AudioSystem(audio!));
        var scene = options.Scene;
        var party = options.Players > 0 ? PartyPlan.Autopilots(options.Players, scene, services.Record) : null;
        if (party is not null)
        {
            PartyPlan.Begin(runtime, party);
            scene = party.Arena;
        }

        var pilot = options.Autoplay && party is null ? new Autopilot(runtime) : null;
        var recording = frameClock is null ? null : new WindowRecording(runtime, services, ads, seed, replays);
        host.Hooks.BeforeTick = runtime =>
        {
            var step = frameClock?.Advance() ?? 0;

            // The autopilot plays the match; around it (menus, the end panel) the person has the pointer.
            if (pilot is { InPlay: true })
            {
                DesktopInput.Discard();
                pilot.Poll(runtime.Input);
            }
            else
            {
                DesktopInput.Poll(runtime);
            }

            PartyDevices.Poll(runtime);
            if (party is not null)
            {
                PartyMatch.PollAutopilots(runtime);
            }

            recording?.Frame(step);
        };
        host.Hooks.DrawOverlay = static runtime =>
        {
            UiRenderer.Draw(runtime);
            AdOverlay.Draw(runtime);
        };
        host.Hooks.CameraShake = () => vibration.ShakeOffset((float)clock.Now);
        runtime.LoadSceneNow(scene);
        if (capture)
        {
            var fps = host.Capture(runtime, (VirtualClock)clock, options.Frames, options.ScreenshotPath!);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"screenshot: {options.ScreenshotPath} scene={scene} frames={options.Frames} fps={fps:0} first-frame={host.FirstFrameMilliseconds:0}ms"));
        }
        else
        {
            host.WhenConnectionLost(() =>
            {
                runtime.Quit();
                record.Dispose();
            });
            host.Run(runtime);
        }

        recording?.Finish();
        runtime.Quit();
        PartyPlan.Leave(runtime);
        if (XErrors.Failure is { } failure)
        {
            Console.Error.WriteLine($"TossParty: {failure}; the game has ended.");
            return Failure;
        }

        return signals.ExitCode ?? 0;
    }

    /// <summary>
    /// The sound device, started before the window so that the clips are made on workers while it opens (else on
    /// first play). Without a device none is made: their synthesis would only take the cores the start needs. The
    /// library itself is built on the worker too (a method group would build it here).
    /// </summary>
    private static RaylibAudioBackend StartAudio()
    {
        var audio = new RaylibAudioBackend();
        if (audio.HasDevice)
        {
            _ = Task.Run(() => ClipLibrary.Shared.MakeAllInBackground());
        }

        return audio;
    }

    /// <summary>The replay in the window, with its own pause, speeds and free camera; the record and the ads stay untouched.</summary>
    private static int RunReplayWindow(string dataFolder, MatchReplay replay, StopSignals signals)
    {
        using var host = DesktopHost.Open(dataFolder, multisample: false, () => (GraphicsLevel.Auto, "a replay"), printStats: false, uncapped: false);
        if (host is null)
        {
            Console.Error.WriteLine("TossParty: no display to open a window on; replay it with --headless.");
            return Failure;
        }

        signals.OnStop(host.RequestClose);
        var clock = new VirtualClock(replay.Loop.LastClock);
        var runtime = new Runtime(clock, ReplayPlayback.Services(replay), replay.Seed) { KeepRunningAfterScriptErrors = true };
        SceneCatalog.RegisterAll(runtime);
        using var audio = new RaylibAudioBackend();
        runtime.AddSystem(new AudioSystem(audio));
        ReplayPlayback.Begin(runtime, replay);
        var viewer = new ReplayViewer(replay, clock);
        host.Hooks.TicksThisFrame = viewer.Ticks;
        host.Hooks.BeforeTick = viewer.Feed;
        host.Hooks.FreeView = viewer.View;
        host.Hooks.DrawOverlay = runtime =>
        {
            UiRenderer.Draw(runtime);
            AdOverlay.Draw(runtime);
            viewer.Draw(runtime);
        };
        host.Run(runtime);
        runtime.Quit();
        if (XErrors.Failure is { } failure)
        {
            Console.Error.WriteLine($"TossParty: {failure}; the game has ended.");
            return Failure;
        }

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
