using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Native;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The native window and its loop: hooks before the tick (input) → <see cref="Runtime.Tick"/> → the 3D
/// pass → hooks after it (UI) → the frame shown. F3 shows the frame rate, F11 toggles full screen, F12 saves a
/// screenshot. Between frames the loop sleeps and keeps polling the input, so no press is missed.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "TossParty";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Below this much time left before the next frame, the wait spins instead of sleeping.</summary>
    private static readonly long SleepMargin = Stopwatch.Frequency * 3 / 2000;

    private readonly SceneRenderer renderer = new();
    private readonly FrameStats stats = new();
    private readonly string? screenshotFolder;
    private volatile bool closeRequested;

    private DesktopHost(string? screenshotFolder) => this.screenshotFolder = screenshotFolder;

    public FrameHooks Hooks { get; } = new();

    /// <summary>Milliseconds from process start until the first frame was shown, once it has been.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>
    /// Opens the window, or returns null when there is no display to open it on; a display that refuses the
    /// window ends the process with one line saying why. Multisampling is cheap on a graphics card but halves
    /// the frame rate of software GL, so captures for visual checks go without.
    /// </summary>
    public static DesktopHost? Open(string? screenshotFolder, bool multisample)
    {
        using var display = DisplayCheck.Connect();
        if (display is null)
        {
            return null;
        }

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
        Raylib.SetExitKey(KeyboardKey.Null);
        InputEvents.Install(GetWindowHandle());
        return new DesktopHost(screenshotFolder);
    }

    /// <summary>Runs on the runtime's own clock until the window is closed or <see cref="RequestClose"/> is called.</summary>
    public void Run(Runtime runtime)
    {
        Raylib.SetTargetFPS(0);
        var next = Stopwatch.GetTimestamp();
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            Frame(runtime, null);
            var rate = runtime.Time.TargetFrameRate;
            if (rate > 0)
            {
                var period = Stopwatch.Frequency / rate;
                next = WaitUntil(next + period, period);
            }
        }
    }

    /// <summary>Makes <see cref="Run"/> return after the frame under way; safe from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Renders <paramref name="frames"/> frames as fast as it can, advancing <paramref name="clock"/> one
    /// 60th of a second each, and saves the last one as a PNG. Returns the frames per second reached.
    /// </summary>
    public double Capture(Runtime runtime, VirtualClock clock, int frames, string path)
    {
        Raylib.SetTargetFPS(0);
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
            InputEvents.Sample();
            now = Stopwatch.GetTimestamp();
        }

        return deadline;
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

        Raylib.BeginDrawing();
        renderer.Render(runtime, Hooks.CameraShake?.Invoke() ?? Vector3.Zero, width, height, Hooks.FreeView?.Invoke());
        Hooks.DrawOverlay?.Invoke(runtime);
        stats.Draw();
        if (capturePath is not null)
        {
            SaveScreen(capturePath);
        }
        else if (key == KeyboardKey.F12)
        {
            SaveScreenshot();
        }

        Raylib.EndDrawing();
        InputEvents.Sample();
        stats.Record(started, ticked, Stopwatch.GetTimestamp());
        FirstFrameMilliseconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (key == KeyboardKey.F11)
        {
            Raylib.ToggleBorderlessWindowed();
        }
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
