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
        var (r, straight) = Proportions(scale);
        return straight > 0 ? new CapsuleShape(r, straight) : new SphereShape(r);
    }

    internal override bool Reshape(RigidBodyShape primitive, Vector3 scale)
    {
        var (r, straight) = Proportions(scale);
        switch (primitive)
        {
            case CapsuleShape capsule when straight > 0:
                capsule.Radius = r;
                capsule.Length = straight;
                return true;
            case SphereShape sphere when straight <= 0:
                sphere.Radius = r;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The end caps' radius and the length of the straight part between them, at the given scale.</summary>
    private (float Radius, float Straight) Proportions(Vector3 scale)
    {
        var r = Extent(radius * MathF.Max(scale.X, scale.Z));
        return (r, (height * scale.Y) - (2 * r));
    }
}
