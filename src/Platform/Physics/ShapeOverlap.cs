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
    // A box's reach is known only where its turn is a rotation to well within this, so that turning keeps lengths.
    private const float UnitSlack = 1e-4f;

    // The shortcuts' margin on squared distances: ten times what such a turn, rounding and all, does to one.
    private const float Slack = 1.002f;

    private const float NoReach = -1f;

    /// <summary>
    /// The verdict for the poses after the step numbered <paramref name="step"/>. A shape meets a score of others a
    /// step, so where it stands is worked out once for each step.
    /// </summary>
    public static bool Test(ColliderShape a, ColliderShape b, int step) => (a.OriginalShape, b.OriginalShape) switch
    {
        (SphereShape first, SphereShape second) => Vector3.DistanceSquared(a.Frame(step).Center, b.Frame(step).Center) <= Square(first.Radius + second.Radius),
        (SphereShape sphere, BoxShape box) => SphereMeetsBox(a.Frame(step).Center, sphere.Radius, b.Frame(step), box.Size.ToNumerics()),
        (BoxShape box, SphereShape sphere) => SphereMeetsBox(b.Frame(step).Center, sphere.Radius, a.Frame(step), box.Size.ToNumerics()),
        _ => ByGjk(a, b),
    };

    /// <summary>Where the shape stands now: its center, the turn that takes world directions into its own frame, and its reach.</summary>
    public static ShapeFrame FrameOf(ColliderShape shape)
    {
        var native = shape.Body.Native;
        var orientation = native.Orientation.ToNumerics();
        var center = native.Position.ToNumerics() + Vector3.Transform(shape.Translation.ToNumerics(), orientation);
        var toLocal = Quaternion.Conjugate(orientation * shape.Collider.ShapePose.Rotation);
        return Frame(center, toLocal, shape.OriginalShape is BoxShape box ? box.Size.ToNumerics() : null);
    }

    /// <summary>A frame from its center and turn; a box's size gives its reach.</summary>
    public static ShapeFrame Frame(Vector3 center, Quaternion toLocal, Vector3? boxSize) =>
        new(center, toLocal, boxSize is { } size && MathF.Abs(toLocal.LengthSquared() - 1f) <= UnitSlack ? size.Length() * 0.5f : NoReach);

    // Apart, so that the closed forms do not pay for setting up GJK's large frame on every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ByGjk(ColliderShape a, ColliderShape b) =>
        NarrowPhase.Overlap(a, b, a.Body.Native.Orientation, b.Body.Native.Orientation, a.Body.Native.Position, b.Body.Native.Position);

    /// <summary>
    /// Most spheres that meet a box hold its center, and most that miss it miss its corners too: told from the
    /// distance alone, with margins far wider than the rounding of the turn into the box's frame, so the verdict
    /// is the closed form's own.
    /// </summary>
    public static bool SphereMeetsBox(Vector3 center, float radius, in ShapeFrame frame, Vector3 boxSize)
    {
        var offset = center - frame.Center;
        if (frame.Reach >= 0f)
        {
            var apart = offset.LengthSquared();
            if (apart * Slack < Square(radius))
            {
                return true;
            }

            if (apart > Square(radius + frame.Reach) * Slack)
            {
                return false;
            }
        }

        var local = Vector3.Transform(offset, frame.ToLocal);
        var half = boxSize * 0.5f;
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= Square(radius);
    }

    private static float Square(float value) => value * value;
}
