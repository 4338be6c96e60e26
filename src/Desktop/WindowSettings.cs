using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Brings the window in line with the player's settings each frame (full screen, vsync), puts it back where
/// the last run left it, and remembers its place and size as windowed, for the next run.
/// </summary>
internal sealed class WindowSettings
{
    private bool fullScreen;
    private bool? vsync;
    private (int X, int Y, int Width, int Height) windowed;

    /// <summary>Restores the stored place and size, when it still fits on a monitor.</summary>
    public void Restore(PlayerSettings settings)
    {
        var (x, y, width, height) = settings.Window;
        if (width >= 320 && height >= 200 && OnAMonitor(x, y, width, height))
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition(x, y);
        }

        Remember();
    }

    public void Apply(PlayerSettings settings)
    {
        if (settings.FullScreen != fullScreen)
        {
            fullScreen = settings.FullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        else if (!fullScreen)
        {
            Remember();
        }

        if (settings.VSync != vsync)
        {
            vsync = settings.VSync;
            if (settings.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>Stores the windowed place and size, as it was last, also when the window is full screen now.</summary>
    public void Store(PlayerSettings settings) => settings.StoreWindow(windowed.X, windowed.Y, windowed.Width, windowed.Height);

    private void Remember()
    {
        var at = Raylib.GetWindowPosition();
        windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool OnAMonitor(int x, int y, int width, int height)
    {
        var middle = new Vector2(x + (width / 2f), y + (height / 2f));
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (middle.X >= at.X && middle.Y >= at.Y && middle.X < at.X + Raylib.GetMonitorWidth(m) && middle.Y < at.Y + Raylib.GetMonitorHeight(m))
            {
                return true;
            }
        }

        return false;
    }
}
