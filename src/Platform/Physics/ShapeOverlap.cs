using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace TossParty.Platform;

/// <summary>
/// Whether two shapes overlap where their bodies stand: spheres against spheres and boxes in closed form,
/// which a crowd of characters with awareness spheres asks thousands of times a step; the rest by GJK.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// The verdict for the poses after the step numbered <paramref name="step"/>. A shape meets a score of others a
    /// step, so where it stands is worked out once for each step.
    /// </summary>
    public static bool Test(ColliderShape a, ColliderShape b, int step) => (a.OriginalShape, b.OriginalShape) switch
    {
        (SphereShape first, SphereShape second) => Vector3.DistanceSquared(a.Frame(step).Center, b.Frame(step).Center) <= Square(first.Radius + second.Radius),
        (SphereShape sphere, BoxShape box) => SphereMeetsBox(a.Frame(step).Center, sphere.Radius, b.Frame(step), box),
        (BoxShape box, SphereShape sphere) => SphereMeetsBox(b.Frame(step).Center, sphere.Radius, a.Frame(step), box),
        _ => ByGjk(a, b),
    };

    /// <summary>Where the shape stands now: its center, and the turn that takes world directions into its own frame.</summary>
    public static ShapeFrame FrameOf(ColliderShape shape)
    {
        var native = shape.Body.Native;
        var orientation = native.Orientation.ToNumerics();
        var center = native.Position.ToNumerics() + Vector3.Transform(shape.Translation.ToNumerics(), orientation);
        return new ShapeFrame(center, Quaternion.Conjugate(orientation * shape.Collider.ShapePose.Rotation));
    }

    // Apart, so that the closed forms do not pay for setting up GJK's large frame on every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ByGjk(ColliderShape a, ColliderShape b) =>
        NarrowPhase.Overlap(a, b, a.Body.Native.Orientation, b.Body.Native.Orientation, a.Body.Native.Position, b.Body.Native.Position);

    private static bool SphereMeetsBox(Vector3 center, float radius, in ShapeFrame frame, BoxShape box)
    {
        var local = Vector3.Transform(center - frame.Center, frame.ToLocal);
        var half = box.Size.ToNumerics() * 0.5f;
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= Square(radius);
    }

    private static float Square(float value) => value * value;
}
