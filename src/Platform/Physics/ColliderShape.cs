using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>A collider's primitive placed in its body's frame; remembers whose it is and whether it is a trigger.</summary>
internal sealed class ColliderShape(Collider collider, PhysicsBody body, RigidBodyShape primitive, JVector offset, JMatrix rotation)
    : TransformedShape(primitive, offset, rotation)
{
    private ShapeFrame frame;
    private int frameStep = -1;

    public Collider Collider { get; } = collider;

    public PhysicsBody Body { get; } = body;

    /// <summary>Fixed at creation: changing a collider's trigger flag builds a new shape.</summary>
    public bool IsTrigger { get; } = collider.IsTrigger;

    /// <summary>Where the shape stands after the step numbered <paramref name="step"/>; worked out once a step.</summary>
    public ref readonly ShapeFrame Frame(int step)
    {
        if (frameStep != step)
        {
            frame = ShapeOverlap.FrameOf(this);
            frameStep = step;
        }

        return ref frame;
    }
}
