/*
 * Turns float colours, 1 meaning full, into raylib's byte colours, with alpha 1 where none is
 * given.
 */
using System.Numerics;
using Raylib_cs;

namespace TossParty.Desktop.Rendering;

internal static class Colors
{
    public static Color ToColor(Vector4 rgba) => new(ToByte(rgba.X), ToByte(rgba.Y), ToByte(rgba.Z), ToByte(rgba.W));

    public static Color ToColor(Vector3 rgb) => ToColor(new Vector4(rgb, 1f));

    /// <summary>
    /// Clamped after rounding: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
