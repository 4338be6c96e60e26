using System.Runtime.InteropServices;

namespace TossParty.Desktop;

/// <summary>
/// A connection to the X server, held while the window starts. raylib 5.5 crashes inside InitWindow when GLFW
/// reaches no display, and its GLFW speaks only X11 on Linux, so the server is asked first. The connection stays
/// open until the window is up: a server whose last client leaves resets itself, and GLFW connecting during
/// that reset fails.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private static readonly TimeSpan RetryAfter = TimeSpan.FromMilliseconds(500);

    private readonly nint x11;
    private readonly nint display;
    private readonly nint close;

    private DisplayCheck(nint x11, nint display, nint close)
    {
        this.x11 = x11;
        this.display = display;
        this.close = close;
    }

    /// <summary>The held connection, or null when there is no display to open a window on.</summary>
    public static DisplayCheck? Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayCheck(0, 0, 0);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
            {
                // A server that is just starting or resetting answers a moment later.
                Thread.Sleep(RetryAfter);
                display = ((delegate* unmanaged<nint, nint>)open)(0);
            }

            if (display != 0)
            {
                return new DisplayCheck(x11, display, close);
            }
        }

        NativeLibrary.Free(x11);
        return null;
    }

    public void Dispose()
    {
        if (display != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
            NativeLibrary.Free(x11);
        }
    }
}
