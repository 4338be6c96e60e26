using Raylib_cs;

namespace TossParty.Desktop.Native;

/// <summary>
/// Clears colour, depth and stencil at once. raylib clears only colour and depth, and llvmpipe clears the depth of a
/// depth-stencil buffer without its stencil by reading, masking and writing back every pixel: with the stencil
/// cleared too it is a plain fill, a good part of the cost of a whole frame's clears.
/// </summary>
internal static unsafe class GlClear
{
    private const uint ColorBuffer = 0x4000;
    private const uint DepthBuffer = 0x100;
    private const uint StencilBuffer = 0x400;

    private static nint function = -1;

    public static void All(Color color)
    {
        if (function == -1)
        {
            function = Glfw.Available ? Glfw.GetProcAddress("glClear") : 0;
        }

        if (function == 0)
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ((delegate* unmanaged<uint, void>)function)(ColorBuffer | DepthBuffer | StencilBuffer);
    }
}
