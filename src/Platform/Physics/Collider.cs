using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TossParty.Platform;

/// <summary>
/// A collision shape on an object; a trigger only reports overlaps. It belongs to the nearest
/// <see cref="RigidBody"/> on its object or above it; with none, it is static geometry that pushes
/// what it meets when a script moves its object. The shape scales with the object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Jitter2's own default.</summary>
    public const float DefaultFriction = 0.2f;

    private Vector3 center;
    private float friction = DefaultFriction;

    public bool IsTrigger { get; set; }

    /// <summary>
    /// Resistance to sliding: 0 slides freely, 0.8 to 1 stops a body within a short way. Two bodies in
    /// contact use the higher value of the two, and a body with several colliders uses its highest, so
    /// a rough floor holds every body it carries. Contacts never bounce.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            friction = value;
            Shape?.Body.FrictionDirty = true;
        }
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>Order of registration; sorts pairs so that callbacks come in a repeatable order.</summary>
    internal int Id { get; set; }

    /// <summary>Its place in the world's list of colliders, which keeps the order of <see cref="Id"/>.</summary>
    internal int Index { get; set; }

    internal bool Registered { get; set; }

    /// <summary>The changes of hierarchy and rigid bodies as of which it was found to have no rigid body above it.</summary>
    internal (int Hierarchy, int Owners) NoOwnerSince { get; set; } = (-1, -1);

    /// <summary>The shape in the world, or null while the collider is out of it.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape it last took out of the world, put back when it returns to the same body.</summary>
    internal ColliderShape? SpareShape { get; set; }

    /// <summary>The body of a collider with no rigid body above it.</summary>
    internal PhysicsBody? StaticBody { get; set; }

    /// <summary>Set when a size changed; the next step builds a new shape.</summary>
    internal bool ShapeDirty { get; set; }

    /// <summary>Set from the step in which its shape was built or resized until that step's overlaps are found.</summary>
    internal bool Reshaped { get; set; }

    /// <summary>Offset, rotation and scale the current shape was built with, in its body's frame.</summary>
    internal (Vector3 Offset, Quaternion Rotation, Vector3 Scale) ShapePose { get; set; }

    /// <summary>The primitive at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Gives a primitive made by this collider the size for the given scale; false if the scale needs another kind of primitive.</summary>
    internal abstract bool Reshape(RigidBodyShape primitive, Vector3 scale);

    private protected void SetShapeValue<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Shape extents never reach zero, which the physics library rejects.</summary>
    private protected static float Extent(float value) => MathF.Max(MathF.Abs(value), 1e-3f);

    internal override void Attached() => Runtime.Physics.Register(this);

    internal override void Detached() => Runtime.Physics.Unregister(this);
}
