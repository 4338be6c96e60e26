using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TossParty.Platform;

/// <summary>A capsule along the object's local Y axis; <see cref="Height"/> includes both end caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var r = Extent(radius * MathF.Max(scale.X, scale.Z));
        var straight = (height * scale.Y) - (2 * r);
        return straight > 0 ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
