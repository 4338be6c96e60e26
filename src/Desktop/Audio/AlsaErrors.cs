using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TossParty.Desktop;

/// <summary>
/// ALSA prints every error of its configuration search to stderr, some thirty lines when there is no sound card;
/// its error handler is the one way to quiet that. The game says itself when it has no sound.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        // The library stays loaded: the audio back-end opens the same one, and the handler lives in it.
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
        }
    }

    /// <summary>ALSA's handler is variadic; the arguments after the format are simply not read.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
