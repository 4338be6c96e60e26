using System.Numerics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TossParty.Platform;

/// <summary>
/// One body in the Jitter2 world with the shapes of the colliders it carries: a <see cref="RigidBody"/>'s,
/// or the static body of a single collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JitterBody native, GameObject owner, RigidBody? component)
    {
        Native = native;
        Object = owner;
        Component = component;
        native.Tag = this;
    }

    public JitterBody Native { get; }

    /// <summary>The object whose scripts hear this body's contacts.</summary>
    public GameObject Object { get; }

    /// <summary>Null for static geometry.</summary>
    public RigidBody? Component { get; }

    public List<ColliderShape> Shapes { get; } = [];

    public bool MassDirty { get; set; } = true;

    /// <summary>Set when a shape came or went or a collider's friction changed.</summary>
    public bool FrictionDirty { get; set; }

    /// <summary>World pose of the transform when physics last read or wrote it; any other pose was set by the game.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    /// <summary>The native pose last copied to the transform, so bodies at rest write nothing.</summary>
    public JVector WrittenPosition { get; set; }

    public JQuaternion WrittenOrientation { get; set; }

    public bool WroteThisStep { get; set; }

    public ColliderShape? FindShape(ulong shapeId)
    {
        foreach (var s in Shapes)
        {
            if (s.ShapeId == shapeId)
            {
                return s;
            }
        }

        return null;
    }
}
