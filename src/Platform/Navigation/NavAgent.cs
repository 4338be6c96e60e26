using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Walks its object along the scene's navigation mesh. An object with a dynamic <see cref="RigidBody"/> is
/// walked through that body's velocity in every physics step while the body stands on something, so
/// contacts, pushes and falls stay with physics and the agent steers back toward its path afterwards; the
/// steering never carries the body's centre across the mesh border (it slides along it), so only something
/// else takes a walker off. Any other object is moved by its position, kept on the mesh <see cref="BaseOffset"/>
/// above the floor.
/// The agent also turns the object to its movement. While disabled, or on an inactive object, it leaves the
/// object alone. Enabling the agent, activating its object or a new mesh places the object on the nearest
/// mesh point within <see cref="PlacementRadius"/>, at rest; with none there the agent stays off the mesh
/// until it is enabled again or warped, or until its body stands within that radius of the mesh (it then
/// walks onto it).
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArrivalTolerance = 1e-3f;
    private const float CornerRadius = 0.1f;
    private const float MinTurningSpeed = 0.05f;

    // A body stands on something when its vertical speed stays near zero from one step to the next; in
    // free flight gravity changes it by about 0.2 m/s every step, also at the top of a jump.
    private const float StandingVerticalSpeed = 0.5f;
    private const float StandingVerticalChange = 0.1f;

    private readonly List<Vector3> corners = new(16);
    private readonly Action<float> steer;
    private NavigationSystem system = null!;
    private RigidBody? body;
    private NavMesh? placedOn;
    private int cornerIndex;
    private int polygonHint = -1;
    private bool enabled = true;
    private bool placementPending = true;
    private bool routed;
    private Vector3 destination;
    private Vector2 steered;
    private bool steering;
    private float lastVerticalSpeed;

    public NavAgent() => steer = Steer;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, for speeding up, slowing down and turning the velocity.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns toward its movement, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the floor it walks on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The walker's half width: its path turns corners this far clear of the mesh border.</summary>
    public float Radius { get; set; }

    /// <summary>How far from the mesh an object may be when the agent places it there.</summary>
    public float PlacementRadius { get; set; } = 3f;

    /// <summary>
    /// The horizontal movement, metres per second: of the last frame, or of its body in the last physics step;
    /// zero while the agent is off the mesh.
    /// </summary>
    public Vector3 Velocity { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Unplace();
            placementPending = value;
            if (value)
            {
                Ready();
            }
        }
    }

    /// <summary>Enabled, active and standing on the current mesh.</summary>
    public bool IsOnMesh => Ready();

    /// <summary>Whether the agent has a path it has not finished yet.</summary>
    public bool HasPath => cornerIndex < corners.Count;

    /// <summary>Distance left along the path, or 0 without one.</summary>
    public float RemainingDistance => HasPath ? Remaining(NavMesh.Flat(Transform.Position)) : 0f;

    /// <summary>
    /// Where to walk. Setting it computes a path to the mesh point nearest the destination (or, if that is
    /// cut off, the nearest reachable point); an agent off the mesh keeps the value but gets no path.
    /// Setting the same destination again keeps the current path.
    /// </summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (!Ready())
            {
                destination = value;
                routed = false;
                ClearPath();
                return;
            }

            if (routed && value == destination)
            {
                return;
            }

            destination = value;
            routed = true;
            placedOn!.FindPath(Feet(), value, corners, Radius);
            // The first corner is where the agent stands.
            cornerIndex = Math.Min(1, corners.Count);
            if (corners.Count < 2)
            {
                ClearPath();
            }
        }
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        routed = false;
        ClearPath();
    }

    /// <summary>Moves the object to the mesh point nearest <paramref name="position"/>, dropping path and velocity; false if none lies within <see cref="PlacementRadius"/>.</summary>
    public bool Warp(Vector3 position)
    {
        if (!enabled || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy || system.Mesh is not { } mesh)
        {
            return false;
        }

        Unplace();
        placementPending = false;
        return Place(mesh, position);
    }

    internal void Move(float dt)
    {
        FindBody();
        if (dt <= 0 || body is { IsKinematic: false } || !Ready())
        {
            return;
        }

        var mesh = placedOn!;
        var feet = mesh.Clamp(NavMesh.Flat(Transform.Position), ref polygonHint);
        var desired = FollowPath(feet, Velocity.Length(), dt, out var maxStep);
        var velocity = MoveTowards(NavMesh.Flat(Velocity), desired, Acceleration * dt);
        var step = velocity * dt;
        var stepLength = step.Length();
        if (stepLength > maxStep)
        {
            step *= maxStep / stepLength;
        }

        var moved = mesh.Clamp(feet + step, ref polygonHint);
        var actual = (moved - feet) / dt;
        Velocity = new Vector3(actual.X, 0, actual.Y);
        Transform.Position = mesh.Lift(moved) + new Vector3(0, BaseOffset, 0);
        Turn(actual, dt);
    }

    internal override void Attached()
    {
        system = NavigationSystem.For(Runtime);
        system.Add(this);
        FindBody();
    }

    internal override void Detached()
    {
        system.Remove(this);
        Unplace();
        if (body?.Steering == steer)
        {
            body.Steering = null;
        }
    }

    internal override void ActiveChanged(bool active)
    {
        Unplace();
        placementPending = true;
    }

    /// <summary>A rigid body on the object, which may be added after the agent, takes the agent's steering.</summary>
    private void FindBody()
    {
        if (body is null && GetComponent<RigidBody>() is { } found)
        {
            body = found;
            body.Steering = steer;
        }
    }

    /// <summary>Whether the agent may move now; resolves a pending placement and notices a changed mesh.</summary>
    private bool Ready()
    {
        if (!enabled || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var mesh = system.Mesh;
        if (placedOn is not null && placedOn != mesh)
        {
            Unplace();
            placementPending = true;
        }

        if (placementPending && mesh is not null)
        {
            placementPending = false;
            Place(mesh, Transform.Position);
        }

        return placedOn is not null;
    }

    /// <summary>
    /// An agent that found no mesh when it was placed (its body was up on a tall prop, say) takes the mesh
    /// once its body stands near it, where it is: the steering walks it back on.
    /// </summary>
    private void TakeMeshNearby()
    {
        if (enabled && placedOn is null && !placementPending && GameObject.ActiveInHierarchy
            && system.Mesh is { } mesh && mesh.SamplePosition(Feet(), PlacementRadius, out _))
        {
            placedOn = mesh;
            polygonHint = -1;
        }
    }

    private bool Place(NavMesh mesh, Vector3 position)
    {
        var lift = new Vector3(0, BaseOffset, 0);
        if (!mesh.SamplePosition(position - lift, PlacementRadius, out var onMesh))
        {
            return false;
        }

        placedOn = mesh;
        polygonHint = -1;
        Transform.Position = onMesh + lift;
        if (body is { IsKinematic: false })
        {
            body.Velocity = Vector3.Zero;
        }

        return true;
    }

    private void Unplace()
    {
        placedOn = null;
        routed = false;
        steering = false;
        Velocity = Vector3.Zero;
        ClearPath();
    }

    /// <summary>
    /// The body's part of a physics step: while it stands on something, sets its horizontal velocity toward
    /// the path (or back onto the mesh), less whatever would carry it over the mesh border in this step; in the
    /// air it leaves the body to physics, so that a push or a fall runs its course.
    /// </summary>
    private void Steer(float dt)
    {
        var velocity = body!.Velocity;
        var standing = MathF.Abs(velocity.Y) < StandingVerticalSpeed
            && MathF.Abs(velocity.Y - lastVerticalSpeed) < StandingVerticalChange;
        lastVerticalSpeed = velocity.Y;
        if (standing)
        {
            TakeMeshNearby();
        }

        if (!Ready())
        {
            return;
        }

        var moving = new Vector2(velocity.X, velocity.Z);
        Velocity = new Vector3(moving.X, 0, moving.Y);
        if (!standing)
        {
            steering = false;
            return;
        }

        // The agent keeps its own speed from step to step: friction takes a little off the body's every step.
        if (!steering)
        {
            steered = moving;
            steering = true;
        }

        // A body that something put off the mesh heads back onto it as it goes on along its path: straight back
        // alone would leave it pressing against whatever stands beside the mesh.
        var mesh = placedOn!;
        var feet = NavMesh.Flat(Transform.Position);
        var desired = FollowPath(feet, steered.Length(), dt, out _);
        var back = mesh.Clamp(feet, ref polygonHint) - feet;
        var distance = back.Length();
        if (distance > NavMesh.BorderSlack)
        {
            desired += back * (Speed / distance);
            var length = desired.Length();
            if (length > Speed)
            {
                desired *= Speed / length;
            }
        }

        steered = mesh.Confine(feet, MoveTowards(steered, desired, Acceleration * dt) * dt, ref polygonHint) / dt;
        body.Velocity = new Vector3(steered.X, velocity.Y, steered.Y);
        Turn(steered, dt);
    }

    /// <summary>Moves on along the path from <paramref name="feet"/>; the velocity wanted, braking so as to halt where the path (less the stopping distance) ends.</summary>
    private Vector2 FollowPath(Vector2 feet, float speed, float dt, out float maxStep)
    {
        maxStep = float.MaxValue;
        if (!HasPath)
        {
            return Vector2.Zero;
        }

        var reach = MathF.Max(CornerRadius, speed * dt);
        while (cornerIndex < corners.Count - 1 && Vector2.Distance(feet, Corner(cornerIndex)) <= reach)
        {
            cornerIndex++;
        }

        var toStop = Remaining(feet) - StoppingDistance;
        if (toStop <= ArrivalTolerance)
        {
            ClearPath();
            return Vector2.Zero;
        }

        maxStep = toStop;
        var toCorner = Corner(cornerIndex) - feet;
        var length = toCorner.Length();
        var wanted = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * toStop));
        return length > 1e-6f ? toCorner * (wanted / length) : Vector2.Zero;
    }

    private void ClearPath()
    {
        corners.Clear();
        cornerIndex = 0;
    }

    private Vector3 Feet() => Transform.Position - new Vector3(0, BaseOffset, 0);

    private Vector2 Corner(int index) => NavMesh.Flat(corners[index]);

    private float Remaining(Vector2 feet)
    {
        var total = Vector2.Distance(feet, Corner(cornerIndex));
        for (var i = cornerIndex; i < corners.Count - 1; i++)
        {
            total += Vector2.Distance(Corner(i), Corner(i + 1));
        }

        return total;
    }

    private void Turn(Vector2 movement, float dt)
    {
        if (movement.Length() < MinTurningSpeed)
        {
            return;
        }

        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var turn = MathF.IEEERemainder(MathF.Atan2(movement.X, movement.Y) - yaw, 2f * MathF.PI);
        var maxTurn = AngularSpeed * (MathF.PI / 180f) * dt;
        yaw += Math.Clamp(turn, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var difference = target - current;
        var length = difference.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + (difference * (maxDelta / length));
    }
}
