using System.Numerics;

namespace TossParty.Platform;

/// <summary>A lit primitive the renderer draws at the object's transform.</summary>
public sealed class MeshShape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    /// <summary>Full extents in local units before the transform's scale (for spheres, X is the diameter).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>RGBA, 0 to 1.</summary>
    public Vector4 Color { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool Visible { get; set; } = true;

    /// <summary>Draws a soft blob shadow on the surface below (for moving props; characters always get one).</summary>
    public bool CastsShadow { get; set; }
}
