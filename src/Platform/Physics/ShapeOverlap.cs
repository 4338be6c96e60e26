using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TossParty.Platform;

/// <summary>
/// Whether two shapes overlap where their bodies stand: spheres against spheres and boxes in closed form,
/// which a crowd of characters with awareness spheres asks thousands of times a step; the rest by GJK.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b) => (a.OriginalShape, b.OriginalShape) switch
    {
        (SphereShape first, SphereShape second) => Vector3.DistanceSquared(Center(a), Center(b)) <= Square(first.Radius + second.Radius),
        (SphereShape sphere, BoxShape box) => SphereMeetsBox(Center(a), sphere.Radius, b, box),
        (BoxShape box, SphereShape sphere) => SphereMeetsBox(Center(b), sphere.Radius, a, box),
        _ => NarrowPhase.Overlap(a, b, a.Body.Native.Orientation, b.Body.Native.Orientation, a.Body.Native.Position, b.Body.Native.Position),
    };

    private static Vector3 Center(ColliderShape shape)
    {
        var native = shape.Body.Native;
        return native.Position.ToNumerics() + Vector3.Transform(shape.Translation.ToNumerics(), native.Orientation.ToNumerics());
    }

    private static bool SphereMeetsBox(Vector3 center, float radius, ColliderShape shape, BoxShape box)
    {
        var rotation = shape.Body.Native.Orientation.ToNumerics() * shape.Collider.ShapePose.Rotation;
        var local = Vector3.Transform(center - Center(shape), Quaternion.Conjugate(rotation));
        var half = box.Size.ToNumerics() * 0.5f;
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= Square(radius);
    }

    private static float Square(float value) => value * value;
}
