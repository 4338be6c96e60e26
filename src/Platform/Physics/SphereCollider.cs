/*
 * Builds a sphere shape, or resizes an existing one in place, from one unscaled radius and the
 * given scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TossParty.Platform;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override bool Reshape(RigidBodyShape primitive, Vector3 scale)
    {
        // Any other shape is left untouched and reported as false.
        if (primitive is not SphereShape sphere)
        {
            return false;
        }

        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// A sphere cannot stretch per axis, so the largest wins: radius 0.5 at scale (1, 3, 2) hands
    /// 1.5 to Extent.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Extent(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
