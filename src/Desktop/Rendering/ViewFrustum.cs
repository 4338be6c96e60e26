using System.Numerics;
using System.Runtime.CompilerServices;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// What a frame's camera sees, in raylib's space: the eye, for sorting draws, and the six planes of the view, so
/// that draws wholly outside it are never sent (software GL shades and sets up every triangle it is given,
/// on screen or not).
/// </summary>
internal readonly struct ViewFrustum
{
    // Held in the struct itself: a frame makes a new view, and an array would be an allocation every frame.
    private readonly Planes planes;

    /// <param name="fieldOfView">The vertical field of view in degrees, as raylib's camera takes it.</param>
    public ViewFrustum(Vector3 eye, Vector3 target, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        Eye = eye;
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, near, far);
        var m = view * projection;

        // A point p is inside where each plane's dot with (p, 1) is at least 0 (clip x, y within ±w, z within 0..w).
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        ReadOnlySpan<Vector4> sides = [w + x, w - x, w + y, w - y, z, w - z];
        for (var i = 0; i < sides.Length; i++)
        {
            var p = sides[i];
            planes[i] = p / new Vector3(p.X, p.Y, p.Z).Length();
        }
    }

    public Vector3 Eye { get; }

    /// <summary>Whether any of the sphere lies inside the view; a view made without planes (all zero) sees everything.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        foreach (var p in planes)
        {
            if ((p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 first;
    }
}
