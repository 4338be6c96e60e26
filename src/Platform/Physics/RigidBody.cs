using System.Numerics;
using Jitter2.Dynamics;

namespace TossParty.Platform;

/// <summary>
/// A simulated body. A dynamic body moves under gravity, forces and contacts and writes its pose to its
/// transform after every physics step; a pose the game sets in between is taken as a teleport. A
/// kinematic body follows its transform (also when a parent moves it) and pushes dynamic bodies it meets.
/// Colliders on its object and on children without a rigid body of their own are its shapes.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private bool canSleep = true;
    private TimeSpan sleepAfter;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            Body?.MassDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is { } body)
            {
                body.Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;

                // A kinematic body was carried by its transform: it has no momentum of its own to keep.
                body.Native.Velocity = default;
                body.Native.AngularVelocity = default;
                body.Native.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body)
            {
                body.Native.AffectedByGravity = value;
                body.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// False keeps the body awake: a resting body can fall asleep in the very step a push arrives and would
    /// then ignore it, which a character that must be thrown cannot afford.
    /// </summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Body is { } body)
            {
                ApplySleep(body.Native);
            }
        }
    }

    /// <summary>Contacts cannot turn the body, so a character stays upright; its transform's rotation still applies.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is { } body)
            {
                body.MassDirty = true;
                body.Native.AngularVelocity = default;
            }
        }
    }

    /// <summary>Linear drag per second; 0 keeps the velocity exactly.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            drag = value;
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>World velocity; for a kinematic body, the velocity it follows its transform with.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Native.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } body)
            {
                body.Native.Velocity = value.ToJitter();
                body.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Native.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } body)
            {
                body.Native.AngularVelocity = value.ToJitter();
                body.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>At rest and skipped by the solver until something touches, moves or pushes it.</summary>
    public bool IsSleeping => Body is { } body && !body.Native.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal bool Registered { get; set; }

    /// <summary>
    /// Runs at the start of each physics step while the body is dynamic, before the step's forces are
    /// added: a navigation agent walks the body by setting its velocity here.
    /// </summary>
    internal Action<float>? Steering { get; set; }

    /// <summary>Forces added since the last step; the next step turns them into F·dt/m of velocity.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>Adds a force for the next physics step: its velocity changes by force × step ÷ mass.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Puts the component's settings on a freshly created native body.</summary>
    internal void ApplyTo(PhysicsBody body)
    {
        Body = body;
        var native = body.Native;
        native.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = useGravity;
        sleepAfter = native.DeactivationTime;
        ApplySleep(native);
        native.Velocity = velocity.ToJitter();
        native.AngularVelocity = angularVelocity.ToJitter();
        ApplyDamping();
    }

    private void ApplySleep(Jitter2.Dynamics.RigidBody native)
    {
        native.DeactivationTime = canSleep ? sleepAfter : TimeSpan.MaxValue;
        native.SetActivationState(true);
    }

    /// <summary>Keeps the motion of a body that leaves the world for when it comes back.</summary>
    internal void Release()
    {
        if (Body is { } body)
        {
            velocity = body.Native.Velocity.ToNumerics();
            angularVelocity = body.Native.AngularVelocity.ToNumerics();
            Body = null;
        }
    }

    internal override void Attached() => Runtime.Physics.Register(this);

    internal override void Detached() => Runtime.Physics.Unregister(this);

    private void ApplyDamping()
    {
        // Jitter2 damps once per step by a factor; this matches a per-second drag at the fixed step.
        const float dt = GameTime.FixedDeltaTime;
        Body?.Native.Damping = (drag * dt / (1 + (drag * dt)), angularDrag * dt / (1 + (angularDrag * dt)));
    }
}
