using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Native;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The native window and its loop: hooks before the tick (input) → <see cref="Runtime.Tick"/> → the 3D
/// pass → hooks after it (UI) → the frame shown. F3 shows the frame rate, F11 toggles full screen, F12 (or the
/// bound screenshot key) saves a screenshot. Between frames the loop sleeps and keeps polling the input, so no press is missed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "TossParty";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Below this much time left before the next frame, the wait spins instead of sleeping.</summary>
    private static readonly long SleepMargin = Stopwatch.Frequency * 3 / 2000;

    private readonly SceneRenderer renderer = new();
    private readonly ViewPass view;
    private readonly FrameStats stats = new();
    private readonly WindowSettings window = new();
    private readonly FrameMeter meter = new();
    private readonly string? screenshotFolder;
    private readonly Task<DateTime> processStarted;
    private readonly bool windowMultisampled;
    private bool multisampling;
    private bool multisampleDeferred;
    private bool capturing;
    private string? storedGraphics;
    private volatile bool closeRequested;

    private DesktopHost(string? screenshotFolder, GraphicsControl graphics, bool windowMultisampled, Task<DateTime> processStarted)
    {
        this.screenshotFolder = screenshotFolder;
        this.processStarted = processStarted;
        this.windowMultisampled = windowMultisampled;
        multisampling = windowMultisampled;
        Graphics = graphics;
        view = new ViewPass(renderer);
    }

    /// <summary>Which level the window draws at, and why.</summary>
    public GraphicsControl Graphics { get; }

    /// <summary>Prints the stats line once a second (<c>--stats</c>).</summary>
    public bool PrintStats { get; init; }

    /// <summary>Runs without the frame-rate cap (<c>--uncapped</c>, for measuring).</summary>
    public bool Uncapped { get; init; }

    public FrameHooks Hooks { get; } = new();

    /// <summary>Milliseconds from process start until the first frame was shown, once it has been.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>
    /// Opens the window, or returns null when there is no display to open it on; a display that refuses the
    /// window ends the process with one line saying why. <paramref name="choose"/> names the level asked for and
    /// by whom once the window (and with it the renderer's name) is there; multisampling can only be had from
    /// the window's start, so a window that turns out to want it opens again with it. <paramref name="beforeWindow"/>
    /// runs once the display is known to be there, just before the window opens.
    /// </summary>
    public static DesktopHost? Open(string? screenshotFolder, bool multisample, Func<(GraphicsLevel Level, string Source)> choose, bool printStats, bool uncapped,
        Action? beforeWindow = null)
    {
        using var display = DisplayCheck.Connect();
        if (display is null)
        {
            return null;
        }

        // Asked for while the window opens: the first call takes a JIT build some 10 ms.
        var started = Task.Run(() => Process.GetCurrentProcess().StartTime.ToUniversalTime());

        beforeWindow?.Invoke();
        OpenWindow(multisample);
        var (level, source) = choose();
        var graphics = new GraphicsControl(RaylibLog.Renderer, level, source);
        if (graphics.Quality.Multisample && !multisample)
        {
            Raylib.CloseWindow();
            multisample = true;
            OpenWindow(multisample);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        InputEvents.Install(GetWindowHandle());
        return new DesktopHost(screenshotFolder, graphics, multisample, started) { PrintStats = printStats, Uncapped = uncapped };
    }

    /// <summary>
    /// Runs on the runtime's own clock until the window is closed, the game asks to quit or
    /// <see cref="RequestClose"/> is called; the window takes the player's settings and keeps its place for the next run.
    /// </summary>
    public void Run(Runtime runtime)
    {
        Raylib.SetTargetFPS(0);
        window.Restore(runtime.Settings);
        var next = Stopwatch.GetTimestamp();
        while (!closeRequested && !runtime.ExitRequested)
        {
            window.Apply(runtime.Settings);
            Frame(runtime, null);
            var rate = runtime.Time.TargetFrameRate;
            if (rate > 0 && !Uncapped)
            {
                var period = Stopwatch.Frequency / rate;
                next = WaitUntil(next + period, period);
            }
        }

        window.Store(runtime.Settings);
    }

    /// <summary>
    /// Quits the game and closes its record when the X connection is lost in mid-frame (the process then exits);
    /// an X error from a window destroyed from outside ends <see cref="Run"/> instead, and
    /// <see cref="XErrors.Failure"/> says why.
    /// </summary>
    public void WhenConnectionLost(Action end) => XErrors.Install(RequestClose, end);

    /// <summary>Makes <see cref="Run"/> return after the frame under way; safe from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Renders <paramref name="frames"/> frames as fast as it can, advancing <paramref name="clock"/> one
    /// 60th of a second each, and saves the last one as a PNG. Returns the frames per second reached.
    /// </summary>
    public double Capture(Runtime runtime, VirtualClock clock, int frames, string path)
    {
        Raylib.SetTargetFPS(0);
        capturing = true;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            Frame(runtime, i == frames - 1 ? path : null);
        }

        return frames / watch.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Sleeps and polls the input until <paramref name="deadline"/>; returns when the next frame is due. A frame
    /// more than a whole period late starts the schedule afresh instead of rushing to catch up.
    /// </summary>
    private long WaitUntil(long deadline, long period)
    {
        var now = Stopwatch.GetTimestamp();
        if (now - deadline > period)
        {
            return now;
        }

        while (now < deadline && !closeRequested)
        {
            if (deadline - now > SleepMargin)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            Raylib.PollInputEvents();
            AfterPoll();
            now = Stopwatch.GetTimestamp();
        }

        return deadline;
    }

    /// <summary>
    /// Runs after every poll of raylib's input (EndDrawing polls too). raylib's close flag tells only of the last
    /// poll, and the loop polls many times between frames, so a close is kept the moment a poll sees it.
    /// </summary>
    private void AfterPoll()
    {
        InputEvents.Sample();
        if (Raylib.WindowShouldClose())
        {
            closeRequested = true;
        }
    }

    private static void OpenWindow(bool multisample)
    {
        RaylibLog.BeginWindowStart();
        // Started here, GLFW can be asked why it failed and tried again; raylib's own start would crash instead.
        if (Glfw.Available && !Glfw.Init())
        {
            Thread.Sleep(500);
            if (!Glfw.Init())
            {
                RaylibLog.FailStart(Glfw.LastError());
            }
        }

        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            RaylibLog.FailStart(null);
        }

        RaylibLog.EndWindowStart();
    }

    private static unsafe nint GetWindowHandle() => (nint)Raylib.GetWindowHandle();

    private void Frame(Runtime runtime, string? capturePath)
    {
        var started = Stopwatch.GetTimestamp();
        var key = InputEvents.TakeWindowKey();
        if (key == KeyboardKey.F3)
        {
            stats.Visible = !stats.Visible;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        runtime.SetScreenSize(width, height);
        var ticks = Hooks.TicksThisFrame?.Invoke(runtime) ?? 1;
        for (var i = 0; i < ticks; i++)
        {
            Hooks.BeforeTick?.Invoke(runtime);
            runtime.Tick();
        }

        var ticked = Stopwatch.GetTimestamp();

        FollowSettings(runtime.Services.Record);
        Raylib.BeginDrawing();
        UiRenderer.Text.Smooth = Graphics.Quality.SmoothText;
        UiRenderer.Text.CacheLines = Graphics.Quality.CachedText;
        UiRenderer.CoarseShapes = !Graphics.Quality.FineMeshes;

        // Before the 3D view: reading the lines back then waits for nothing else to be drawn.
        UiRenderer.Text.BeginFrame();
        if (!view.Draw(runtime, Hooks.CameraShake?.Invoke() ?? Vector3.Zero, width, height, Graphics.Quality, Hooks.FreeView?.Invoke()))
        {
            Raylib.ClearBackground(Color.Black);
        }

        Hooks.DrawOverlay?.Invoke(runtime);
        stats.Draw();
        if (capturePath is not null)
        {
            SaveScreen(capturePath);
        }
        else if (key != KeyboardKey.Null && key == InputEvents.ScreenshotKey)
        {
            SaveScreenshot();
        }

        Raylib.EndDrawing();
        AfterPoll();
        Measure(runtime, started, ticked, Stopwatch.GetTimestamp());
        if (FirstFrameMilliseconds is null)
        {
            FirstFrameMilliseconds = (DateTime.UtcNow - processStarted.Result).TotalMilliseconds;
            if (!capturing)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: first-frame={FirstFrameMilliseconds:0}ms"));
            }
        }
        if (key == KeyboardKey.F11)
        {
            runtime.Settings.FullScreen = !runtime.Settings.FullScreen;
        }
    }

    /// <summary>A level chosen in the settings panel takes over from whatever was in force.</summary>
    private void FollowSettings(IPlayerRecord record)
    {
        var stored = record.GetString(GraphicsSetting.RecordKey, "");
        if (storedGraphics is null)
        {
            // What the record held at the start was weighed when the window opened.
            storedGraphics = stored;
        }
        else if (stored != storedGraphics)
        {
            storedGraphics = stored;
            Graphics.Follow(GraphicsSetting.Parse(stored) ?? GraphicsLevel.Auto, "the settings");
        }

        var multisample = windowMultisampled && Graphics.Quality.Multisample;
        if (multisample != multisampling && GlMultisample.Set(multisample))
        {
            multisampling = multisample;
        }

        if (Graphics.Quality.Multisample && !windowMultisampled && !multisampleDeferred)
        {
            multisampleDeferred = true;
            Log.Info("Graphics: the edges are smoothed from the next start (the window is made with it or without)");
        }
    }

    private void Measure(Runtime runtime, long started, long ticked, long drawn)
    {
        double f = Stopwatch.Frequency;
        if (meter.Record(started / f, ticked / f, drawn / f) is not { } second)
        {
            return;
        }

        var level = Graphics.Quality.Level;
        stats.Show(second, level);
        if (PrintStats)
        {
            Console.WriteLine(second.Line(level));
        }

        Graphics.Observe(second, runtime.Time.TargetFrameRate);
    }

    /// <summary>Reads the frame still being drawn, so it must run before EndDrawing swaps the buffers.</summary>
    private static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not write the screenshot to {path}: {e.Message}", e);
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            throw new IOException($"Could not write the screenshot to {path}.");
        }
    }

    /// <summary>F12: the frame as drawn, into the screenshot folder (the working directory without one).</summary>
    private void SaveScreenshot()
    {
        var path = Path.Combine(screenshotFolder ?? Environment.CurrentDirectory, $"tossparty-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            SaveScreen(path);
            Log.Info($"Screenshot saved to {path}");
        }
        catch (IOException e)
        {
            Log.Warn(e.Message);
        }
    }
}
