using System.Numerics;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Our world is left-handed (+Z forward), raylib's right-handed: mirroring Z maps one onto the other,
/// so world +X stays on screen right when a camera looks along +Z.
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A left-handed model matrix (System.Numerics layout) in the layout raylib's DrawMesh takes.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 leftHanded) => Matrix4x4.Transpose(Mirror * leftHanded * Mirror);
}
