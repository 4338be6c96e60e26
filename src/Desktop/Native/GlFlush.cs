namespace TossParty.Desktop.Native;

/// <summary>
/// Hands what has been drawn so far to the GL without waiting for it: a software GL's threads then rasterise the
/// 3D view while the main thread goes on with the UI, rather than all of it after the last draw of the frame.
/// </summary>
internal static unsafe class GlFlush
{
    private static nint function = -1;

    public static void Now()
    {
        if (function == -1)
        {
            function = Glfw.Available ? Glfw.GetProcAddress("glFlush") : 0;
        }

        if (function != 0)
        {
            ((delegate* unmanaged<void>)function)();
        }
    }
}
