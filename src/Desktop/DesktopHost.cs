using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The native window and its loop: hooks before the tick (input) → <see cref="Runtime.Tick"/> → the 3D
/// pass → hooks after it (UI) → the frame shown. F11 toggles full screen, F12 saves a screenshot.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "TossParty";
    public const int Width = 1280;
    public const int Height = 720;

    private readonly SceneRenderer renderer = new();
    private readonly string? screenshotFolder;
    private int appliedFrameRate = -1;
    private int nativeScreenshots;
    private volatile bool closeRequested;

    private DesktopHost(string? screenshotFolder) => this.screenshotFolder = screenshotFolder;

    public FrameHooks Hooks { get; } = new();

    /// <summary>Milliseconds from process start until the first frame was shown, once it has been.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>
    /// Opens the window, or returns null when there is no display to open it on. Multisampling is cheap on
    /// a graphics card but halves the frame rate of software GL, so captures for visual checks go without.
    /// </summary>
    public static DesktopHost? Open(string? screenshotFolder, bool multisample)
    {
        if (!DisplayCheck.CanOpenWindow())
        {
            return null;
        }

        // Quiet while probing, so a failed start is one clear line from the caller, not raylib's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        return new DesktopHost(screenshotFolder);
    }

    /// <summary>Runs on the runtime's own clock until the window is closed or <see cref="RequestClose"/> is called.</summary>
    public void Run(Runtime runtime)
    {
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            var wanted = runtime.Time.TargetFrameRate;
            if (wanted != appliedFrameRate)
            {
                appliedFrameRate = wanted;
                Raylib.SetTargetFPS(Math.Max(0, wanted));
            }

            Frame(runtime, null);
        }
    }

    /// <summary>Makes <see cref="Run"/> return at the next frame; safe from any thread, such as a signal handler.</summary>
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

    private void Frame(Runtime runtime, string? capturePath)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        runtime.SetScreenSize(width, height);
        Hooks.BeforeTick?.Invoke(runtime);
        runtime.Tick();

        Raylib.BeginDrawing();
        renderer.Render(runtime, Hooks.CameraShake?.Invoke() ?? Vector3.Zero, width, height);
        Hooks.DrawOverlay?.Invoke(runtime);
        if (capturePath is not null)
        {
            SaveScreen(capturePath);
        }

        var toggleFullScreen = Raylib.IsKeyPressed(KeyboardKey.F11);
        var screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
        Raylib.EndDrawing();
        FirstFrameMilliseconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        if (toggleFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (screenshot)
        {
            KeepNativeScreenshot();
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

    /// <summary>
    /// raylib itself saves F12 as screenshotNNN.png in the working directory (counting from 0 each run);
    /// move that file into the screenshot folder under a dated name.
    /// </summary>
    private void KeepNativeScreenshot()
    {
        var written = Path.Combine(Environment.CurrentDirectory, $"screenshot{nativeScreenshots++:000}.png");
        if (!File.Exists(written))
        {
            Log.Warn("The screenshot could not be saved.");
            return;
        }

        if (screenshotFolder is null)
        {
            Log.Info($"Screenshot saved to {written}");
            return;
        }

        Directory.CreateDirectory(screenshotFolder);
        var target = Path.Combine(screenshotFolder, $"tossparty-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        File.Move(written, target, overwrite: true);
        Log.Info($"Screenshot saved to {target}");
    }
}
