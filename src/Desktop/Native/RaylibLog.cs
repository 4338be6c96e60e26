using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop.Native;

/// <summary>
/// raylib's log lines, through its trace-log callback. While the window starts they are held back, so a good
/// start is quiet; raylib 5.5 carries on after a failed GLFW or GL start and crashes in its GL setup, so a
/// failure line ends the process right there with one line saying why. After the start, warnings and errors go
/// to the game's log.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string GlfwError = "GLFW: Error: ";
    private const string GlfwDescription = " Description: ";
    private const string RendererLine = "> Renderer: ";

    /// <summary>
    /// GLFW's codes for an unavailable API, version, format or a platform error: how a window or GL context that
    /// could not be made is reported. raylib 5.5 goes on with no window and crashes right after.
    /// </summary>
    private static readonly int[] FatalGlfwErrors = [0x10006, 0x10007, 0x10008, 0x10009];

    private static nint vsnprintf;
    private static bool starting;

    /// <summary>The renderer the GL driver named while the window started, if it did.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Installs the callback and holds lines back until <see cref="EndWindowStart"/>.</summary>
    public static void BeginWindowStart()
    {
        if (NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "msvcrt.dll" : "libc.so.6", out var libc))
        {
            NativeLibrary.TryGetExport(libc, "vsnprintf", out vsnprintf);
        }

        starting = true;
        // The start's info lines name the renderer; they are held back with the rest.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    public static void EndWindowStart()
    {
        starting = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Says in one line why the window could not start, and ends the process.</summary>
    [DoesNotReturn]
    public static void FailStart(string? reason)
    {
        Console.Error.WriteLine($"TossParty: the window could not start: {reason ?? "the graphics did not start"}");
        Environment.Exit(Launcher.Failure);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        var line = Format(format, args);
        if (!starting)
        {
            Log.Sink($"[{(level >= (int)TraceLogLevel.Error ? "error" : "warn")}] raylib: {line}");
        }
        else if (line.IndexOf(RendererLine, StringComparison.Ordinal) is var at and >= 0)
        {
            Renderer = line[(at + RendererLine.Length)..].Trim();
        }
        else if (FatalGlfwError(line) is { } reason)
        {
            FailStart(reason);
        }
        else if (line.Contains("Failed to initialize", StringComparison.Ordinal))
        {
            FailStart(line);
        }
    }

    /// <summary>The description of a GLFW error line that means the window cannot be made.</summary>
    private static string? FatalGlfwError(string line)
    {
        var at = line.IndexOf(GlfwDescription, StringComparison.Ordinal);
        return line.StartsWith(GlfwError, StringComparison.Ordinal) && at > 0
            && int.TryParse(line.AsSpan(GlfwError.Length, at - GlfwError.Length), CultureInfo.InvariantCulture, out var code)
            && FatalGlfwErrors.Contains(code)
            ? line[(at + GlfwDescription.Length)..]
            : null;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (vsnprintf == 0)
        {
            return Marshal.PtrToStringUTF8((nint)format) ?? "";
        }

        const int Size = 512;
        var buffer = stackalloc byte[Size];
        _ = ((delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf)(buffer, Size, format, args);
        return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
    }
}
