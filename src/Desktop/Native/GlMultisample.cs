namespace TossParty.Desktop.Native;

/// <summary>
/// Multisampling on or off in a window that was made with it: raylib can only ask for it when the window opens.
/// Off, each pixel is shaded once again, which is what costs on software GL.
/// </summary>
internal static unsafe class GlMultisample
{
    private const int Multisample = 0x809D;

    /// <summary>Switches it; false where the GL functions could not be found.</summary>
    public static bool Set(bool on)
    {
        if (!Glfw.Available)
        {
            return false;
        }

        var function = Glfw.GetProcAddress(on ? "glEnable" : "glDisable");
        if (function == 0)
        {
            return false;
        }

        ((delegate* unmanaged<int, void>)function)(Multisample);
        return true;
    }
}
