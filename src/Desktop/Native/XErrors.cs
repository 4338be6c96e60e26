using System.Globalization;
using System.Runtime.InteropServices;

namespace TossParty.Desktop.Native;

/// <summary>
/// Xlib's own handlers print an X error and end the process on the spot when the window is destroyed from
/// outside or the connection to the server is lost, so the game would never quit and close its record. These
/// handlers end the game as a close would instead, saying why in one line.
/// </summary>
internal static unsafe class XErrors
{
    private static delegate* unmanaged<nint, int, byte*, int, int> getErrorText;
    private static Action? requestClose;
    private static Action? endNow;
    private static volatile string? failure;

    /// <summary>Why the window failed, once an X error has said so; null before.</summary>
    public static string? Failure => failure;

    /// <summary>
    /// Installs the handlers once the window is up. An X error asks for a close at the next frame
    /// (<paramref name="close"/>); a lost connection cannot go on at all, so <paramref name="end"/> quits the game
    /// there and then, and the process exits.
    /// </summary>
    public static void Install(Action close, Action end)
    {
        requestClose = close;
        endNow = end;
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && NativeLibrary.TryLoad("libX11.so.6", out var x11)
            && NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError)
            && NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError))
        {
            if (NativeLibrary.TryGetExport(x11, "XGetErrorText", out var errorText))
            {
                getErrorText = (delegate* unmanaged<nint, int, byte*, int, int>)errorText;
            }

            _ = ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setError)(&OnError);
            _ = ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setIoError)(&OnConnectionLost);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent: the type (an int, padded), the display, the resource id and the serial, then the error code.
        int code = ((byte*)error)[4 * sizeof(nint)];
        var text = stackalloc byte[128];
        text[0] = 0;
        if (getErrorText != null)
        {
            _ = getErrorText(display, code, text, 128);
        }

        var name = Marshal.PtrToStringUTF8((nint)text);
        failure ??= $"the window was lost (X error {(string.IsNullOrEmpty(name) ? code.ToString(CultureInfo.InvariantCulture) : name)})";
        requestClose?.Invoke();
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Xlib ends the process if this returns, so the game quits here.
        Console.Error.WriteLine("TossParty: the connection to the X server was lost; the game has ended.");
        try
        {
            endNow?.Invoke();
        }
        finally
        {
            Environment.Exit(Launcher.Failure);
        }

        return 0;
    }
}
