/*
 * Builds a box shape or resizes an existing one in place, both from local size times scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TossParty.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extents(scale));

    internal override bool Reshape(RigidBodyShape primitive, Vector3 scale)
    {
        // Any other shape is left untouched, and false reports that nothing was resized.
        if (primitive is not BoxShape box)
        {
            return false;
        }

        box.Size = Extents(scale);
        return true;
    }

    /// <summary>
    /// Axes scale independently: size (1, 1, 1) at scale (2, 1, 3) hands Extent 2, 1 and 3.
    /// </summary>
    private JVector Extents(Vector3 scale) => new(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
}
