namespace TossParty.Desktop.Native;

/// <summary>Reads RGBA pixels of the bound framebuffer, alpha included (raylib's own read sets it opaque).</summary>
internal static unsafe class GlReadPixels
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private static nint function = -1;

    /// <summary>Rows from the bottom-left corner up, as GL keeps them; false where the function could not be found.</summary>
    public static bool Read(int x, int y, int width, int height, Span<byte> into)
    {
        if (function == -1)
        {
            function = Glfw.Available ? Glfw.GetProcAddress("glReadPixels") : 0;
        }

        if (function == 0 || into.Length < width * height * 4)
        {
            return false;
        }

        fixed (byte* p = into)
        {
            ((delegate* unmanaged<int, int, int, int, int, int, void*, void>)function)(x, y, width, height, Rgba, UnsignedByte, p);
        }

        return true;
    }
}
