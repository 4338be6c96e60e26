using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>
/// The rigid-body world over Jitter2, stepped at the fixed step. Before each step it takes in the
/// game's changes (new, removed, enabled and disabled colliders and bodies, teleports, kinematic
/// targets, forces); after it, dynamic bodies write their poses back and the contacts and trigger
/// overlaps that began or ended are queued for <see cref="DispatchEvents"/>.
/// </summary>
/// <remarks>
/// Contact callbacks go to the scripts of each side's body object (the object carrying the
/// <see cref="RigidBody"/>, or a static collider's own object); the contact names the other side's
/// collider and body object, and its normal pushes the receiver away from the other side. Trigger
/// callbacks go to each side's collider object and, when different, its body object. A pair needs a
/// rigid body on at least one side. Colliders that leave the world (disabled, deactivated, destroyed)
/// end their pairs without callbacks.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Below this height nothing comes back to the arenas on its own: a body that falls past it is stopped and put
    /// to sleep, so it costs no more steps (the factory's boxes would otherwise fall for kilometres), and the
    /// renderer leaves out what is down there. A teleport, a velocity or a force wakes it as usual.
    /// </summary>
    public const float FarBelow = -1000f;

    private const int Substeps = 2;

    // A followed pose further than this in one step is a jump, not a sweep that would fling what it meets.
    private const float MaxFollowDistance = 1f;
    private const float MaxFollowAngle = 0.8f;

    // Room for 512 broad-phase pairs before Jitter2 grows the table to its usual minimum.
    private const int SmallPairTable = 1024;

    // Jitter2's internal broad-phase pair table.
    private const string PairHashSet = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo PotentialPairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo PairSlotsField = Type.GetType(PairHashSet, throwOnError: true)!.GetField("Slots")!;

    // Room for the pairs of an arena's match (up to some 250 trigger overlaps and 50 contacts, a step's changes
    // and events from them), so that the world's pair and event lists do not grow in mid-match.
    private const int StartingContacts = 64;
    private const int StartingOverlaps = 256;
    private const int StartingChanges = 128;
    private const int StartingEvents = 256;

    // Contacts whose normal is steeper than 45° are walls and sides of boxes.
    private const float WallNormalY = 0.7071f;

    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<PhysicsEvent> events = new(StartingEvents);
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> reshaped = [];
    private readonly List<ColliderPair> ended = new(StartingChanges);
    private readonly List<ColliderPair> began = new(StartingChanges);
    private readonly PairSet contacts = new(StartingContacts);
    private readonly PairSet overlaps = new(StartingOverlaps);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> overlapCandidate;
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool deterministic = true;
    private bool rayHitsTriggers;
    private bool anyUnregistered;
    private int nextColliderId;

    public PhysicsWorld()
    {
        rayFilter = AcceptsRay;
        overlapCandidate = TestCandidate;
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world?.Gravity = value.ToJitter();
        }
    }

    /// <summary>Solves in a repeatable order, so the same inputs give bit-identical results; on by default.</summary>
    public bool Deterministic
    {
        get => deterministic;
        set
        {
            deterministic = value;
            world?.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Steps on Jitter2's worker threads; worth it for large worlds only.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, as the world stood after
    /// the last physics step. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (world is null || maxDistance <= 0f || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        rayHitsTriggers = hitTriggers;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    internal void Register(RigidBody body)
    {
        EnsureWorld();
        body.Registered = true;
        bodies.Add(body);
    }

    internal void Register(Collider collider)
    {
        EnsureWorld();
        collider.Registered = true;
        collider.Id = nextColliderId++;
        collider.Index = colliders.Count;
        colliders.Add(collider);
    }

    internal void Unregister(RigidBody body)
    {
        RemoveBody(body);
        body.Registered = false;
        anyUnregistered = true;
    }

    internal void Unregister(Collider collider)
    {
        DetachShape(collider);
        RemoveStaticBody(collider);
        collider.Registered = false;
        anyUnregistered = true;
    }

    internal void Step(float dt)
    {
        events.Clear();
        if (world is null)
        {
            return;
        }

        if (anyUnregistered)
        {
            anyUnregistered = false;
            bodies.RemoveAll(static b => !b.Registered);
            colliders.RemoveAll(static c => !c.Registered);
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].Index = i;
            }
        }

        SyncBodies(dt);
        SyncColliders(dt);
        UpdateMasses();
        UpdateFrictions();
        world.Step(dt, MultiThreaded);
        KeepPairTableSmall(world.DynamicTree);
        WriteBack();
        CollectContacts();
        CollectOverlaps();
        QueueEvents();
    }

    /// <summary>Sends the contact and trigger callbacks gathered by the last step.</summary>
    internal void DispatchEvents()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var components = e.Receiver.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not Script { IsStarted: true, Runs: true } script)
                {
                    continue;
                }

                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegan:
                        script.RunContactBegan(e.Contact);
                        break;
                    case PhysicsEventKind.ContactEnded:
                        script.RunContactEnded(e.Contact);
                        break;
                    case PhysicsEventKind.TriggerEntered:
                        script.RunTriggerEntered(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExited:
                        script.RunTriggerExited(e.Other);
                        break;
                }

            }
        }

        events.Clear();
    }

    private static bool IsAwakeDynamic(Jitter2.Dynamics.RigidBody native) => native.IsActive && native.MotionType == MotionType.Dynamic;

    private static void WakeIfMoving(Jitter2.Dynamics.RigidBody native)
    {
        if (!native.IsActive && (native.Velocity.LengthSquared() > 0f || native.AngularVelocity.LengthSquared() > 0f))
        {
            native.SetActivationState(true);
        }
    }

    /// <summary>Drives a body toward a target pose by velocity, so that it pushes what it meets on the way.</summary>
    private static void Follow(PhysicsBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var native = body.Native;
        var delta = position - native.Position.ToNumerics();
        if (delta.Length() > MaxFollowDistance)
        {
            native.Position = position.ToJitter();
            native.Velocity = default;
        }
        else
        {
            native.Velocity = (delta / dt).ToJitter();
        }

        var turn = rotation * Quaternion.Conjugate(native.Orientation.ToNumerics());
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sin = axis.Length();
        var angle = 2f * MathF.Atan2(sin, turn.W);
        if (angle > MaxFollowAngle)
        {
            native.Orientation = rotation.ToJitter();
            native.AngularVelocity = default;
        }
        else
        {
            native.AngularVelocity = (sin > 0f ? axis * (angle / (sin * dt)) : Vector3.Zero).ToJitter();
        }

        WakeIfMoving(native);
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    private static void StopFarBelow(Jitter2.Dynamics.RigidBody native)
    {
        native.Velocity = default;
        native.AngularVelocity = default;
        native.SetActivationState(false);
    }

    private static void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        var native = body.Native;
        if (!native.IsActive && body.SyncedPosition.Y < FarBelow)
        {
            // Brought back up from where it was stopped.
            native.SetActivationState(true);
        }

        if (position != body.SyncedPosition)
        {
            // Each pose setter re-inserts the body into the broad phase: write the rotation raw, then move once.
            native.Data.Orientation = rotation.ToJitter();
            native.Position = position.ToJitter();
        }
        else if (rotation != body.SyncedRotation)
        {
            native.Orientation = rotation.ToJitter();
        }

        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.WrittenPosition = native.Position;
        body.WrittenOrientation = native.Orientation;
    }

    /// <summary>The collider's offset and rotation in the frame of its owner's body, from local transforms only.</summary>
    private static (Vector3 Offset, Quaternion Rotation) OffsetInOwner(Collider collider, RigidBody owner)
    {
        var offset = collider.Center;
        var rotation = Quaternion.Identity;
        for (var t = collider.Transform; t != owner.Transform; t = t.Parent!)
        {
            offset = Vector3.Transform(offset * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            rotation = t.LocalRotation * rotation;
        }

        return (offset * owner.Transform.LossyScale, rotation);
    }

    private static RigidBody? FindOwner(Collider collider)
    {
        // Nothing above can take a collider from a rigid body on its own object.
        if (collider.Shape?.Body.Component is { Body: not null } current && current.GameObject == collider.GameObject)
        {
            return current;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigidBody>() is { Body: not null } owner)
            {
                return owner;
            }
        }

        return null;
    }

    private static void DetachShape(Collider collider)
    {
        if (collider.Shape is not { } shape)
        {
            return;
        }

        shape.Body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shape.Body.Shapes.Remove(shape);
        shape.Body.MassDirty = true;
        shape.Body.FrictionDirty = true;
        collider.Shape = null;
        collider.SpareShape = shape;
    }

    private static void UpdateMass(PhysicsBody body, RigidBody component)
    {
        body.MassDirty = false;
        var native = body.Native;
        if (component.FreezeRotation)
        {
            native.SetMassInertia(JSymmetricMatrix.Zero, 1f / component.Mass, true);
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var shape in body.Shapes)
        {
            if (!shape.IsTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                total += shapeMass;
            }
        }

        if (total <= 0f)
        {
            // No solid shape: turn like a ball of unit diameter.
            inertia = JSymmetricMatrix.Identity * 0.1f;
            total = 1f;
        }

        native.SetMassInertia(inertia * (component.Mass / total), component.Mass, false);
    }

    /// <summary>Gives the body the highest friction of its solid colliders.</summary>
    private static void UpdateFriction(PhysicsBody body)
    {
        body.FrictionDirty = false;
        var friction = 0f;
        foreach (var shape in body.Shapes)
        {
            if (!shape.IsTrigger)
            {
                friction = MathF.Max(friction, shape.Collider.Friction);
            }
        }

        var native = body.Native;
        if (native.Friction == friction)
        {
            return;
        }

        native.Friction = friction;

        // Jitter2 combines a pair's friction once, when the pair starts touching.
        foreach (var arbiter in native.Contacts)
        {
            arbiter.Handle.Data.Friction = CombinedFriction(arbiter);
        }
    }

    private static float CombinedFriction(Arbiter arbiter) => MathF.Max(arbiter.Body1.Friction, arbiter.Body2.Friction);

    private static ColliderShape? ShapeOf(Jitter2.Dynamics.RigidBody native, ulong key1, ulong key2) =>
        native.Tag is PhysicsBody body ? body.FindShape(key1) ?? body.FindShape(key2) : null;

    private void EnsureWorld()
    {
        if (world is not null)
        {
            return;
        }

        world = new World
        {
            SubstepCount = Substeps,
            Gravity = gravity.ToJitter(),
            SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            BroadPhaseFilter = new TriggerPairFilter(),
        };
        world.DynamicTree.Filter = KeepsPair;
        ShrinkPairTable(world.DynamicTree);
        BuildDeepContactBuffers();
        JitterTables.MakeRoom(world);
        world.PreSubStep += SlipOnWalls;
    }

    /// <summary>
    /// The broad phase's own rule (never two shapes of one body), and no pair of two static bodies: they never
    /// touch, and no trigger of theirs counts without a rigid body on one side. An arena's many static pieces
    /// lying against each other would otherwise fill the pair table that every step scans.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(a is ColliderShape { Body.Native.MotionType: MotionType.Static } && b is ColliderShape { Body.Native.MotionType: MotionType.Static });

    /// <summary>
    /// Jitter2 builds the buffers of its deep-contact solver (some 35 KB) on a thread's first pair of boxes sunk
    /// into each other; one such query here builds them with the world, so that no step in mid-game pays for it.
    /// </summary>
    private static void BuildDeepContactBuffers()
    {
        var box = new BoxShape(1f);
        var rotation = JQuaternion.Identity;
        var at = JVector.Zero;
        NarrowPhase.MprEpa(box, box, rotation, rotation, at, at, out _, out _, out _, out _);
    }

    /// <summary>
    /// Jitter2 2.13 keeps its broad-phase pairs in a table of at least 16,384 slots and scans all of them twice
    /// every step, which costs a world of a dozen bodies more than the rest of its step. A fresh world starts
    /// with a small table instead; it grows to the usual size once the pairs need it.
    /// </summary>
    private static void ShrinkPairTable(DynamicTree tree)
    {
        var pairs = PotentialPairs(tree);
        if (PairCount(pairs) == 0)
        {
            ResizePairs(pairs, SmallPairTable);
        }
    }

    /// <summary>
    /// The table never shrinks below its usual minimum once grown, so a crowd of pairs early in a match (a
    /// factory's boxes piled up) would leave every later step scanning 16,384 slots for a few hundred pairs.
    /// Once the pairs fit a quarter of a table an eighth the size, the table takes that size.
    /// </summary>
    private static void KeepPairTableSmall(DynamicTree tree)
    {
        var pairs = PotentialPairs(tree);
        var slots = ((Array)PairSlotsField.GetValue(pairs)!).Length;
        if (slots <= SmallPairTable)
        {
            return;
        }

        var target = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(SmallPairTable, PairCount(pairs) * 4));
        if (target * 8 <= slots)
        {
            ResizePairs(pairs, target);
        }
    }

    // Fields of an internal type are out of an accessor's reach; its methods are not.
    private static object PotentialPairs(DynamicTree tree) => PotentialPairsField.GetValue(tree)!;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int PairCount([UnsafeAccessorType(PairHashSet)] object pairs);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void ResizePairs([UnsafeAccessorType(PairHashSet)] object pairs, int size);

    /// <summary>
    /// Walls have no friction: a body pressed against one (a character steering into it) slides along it
    /// and still falls, instead of hanging there. Floors keep the friction of the rougher side. Runs after
    /// the step has found its contacts, so new ones are covered too.
    /// </summary>
    private void SlipOnWalls(TimeStep step)
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } body || !IsAwakeDynamic(body.Native))
            {
                continue;
            }

            foreach (var arbiter in body.Native.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                var slots = data.UsageMask & ContactData.MaskContactAll;
                if (slots != 0)
                {
                    FirstContact(ref data, slots, out var normal);
                    data.Friction = MathF.Abs(normal.Y) < WallNormalY ? 0f : CombinedFriction(arbiter);
                }
            }
        }
    }

    private void SyncBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            if (!rb.GameObject.ActiveInHierarchy)
            {
                RemoveBody(rb);
                continue;
            }

            if (rb.Body is not null && !rb.IsKinematic)
            {
                rb.Steering?.Invoke(dt);
            }

            var position = rb.Transform.Position;
            var rotation = rb.Transform.Rotation;
            if (rb.Body is null)
            {
                var native = world!.CreateRigidBody();
                if (!rb.CanSleep || rb.IsKinematic)
                {
                    JitterTables.MakeRoom(native);
                }

                native.Position = position.ToJitter();
                native.Orientation = rotation.ToJitter();
                var created = new PhysicsBody(native, rb.GameObject, rb)
                {
                    SyncedPosition = position,
                    SyncedRotation = rotation,
                    WrittenPosition = native.Position,
                    WrittenOrientation = native.Orientation,
                };
                rb.ApplyTo(created);
            }

            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                Follow(body, position, rotation, dt);
            }
            else
            {
                if (position != body.SyncedPosition || rotation != body.SyncedRotation)
                {
                    Teleport(body, position, rotation);
                }

                if (rb.PendingForce != Vector3.Zero)
                {
                    body.Native.Velocity += (rb.PendingForce * (dt / rb.Mass)).ToJitter();
                    body.Native.SetActivationState(true);
                }
            }

            rb.PendingForce = Vector3.Zero;
        }
    }

    private void SyncColliders(float dt)
    {
        foreach (var collider in colliders)
        {
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy)
            {
                DetachShape(collider);
                RemoveStaticBody(collider);
                continue;
            }

            var scale = collider.Transform.LossyScale;
            PhysicsBody body;
            (Vector3 Offset, Quaternion Rotation) place;
            if (FindOwner(collider) is { } owner)
            {
                RemoveStaticBody(collider);
                body = owner.Body!;
                place = OffsetInOwner(collider, owner);
            }
            else
            {
                body = SyncStaticBody(collider, dt);
                place = (collider.Center * scale, Quaternion.Identity);
            }

            scale = Vector3.Abs(scale);
            var pose = (place.Offset, place.Rotation, scale);
            if (collider.Shape is not { } shape || shape.Body != body || shape.IsTrigger != collider.IsTrigger
                || collider.ShapeDirty || collider.ShapePose != pose)
            {
                BuildShape(collider, body, pose);
            }
        }
    }

    /// <summary>Creates the static body of a collider with no rigid body, or moves it where a script put the object.</summary>
    private PhysicsBody SyncStaticBody(Collider collider, float dt)
    {
        var position = collider.Transform.Position;
        var rotation = collider.Transform.Rotation;
        if (collider.StaticBody is not { } body)
        {
            var native = world!.CreateRigidBody();
            native.MotionType = MotionType.Static;
            JitterTables.MakeRoom(native);
            native.Position = position.ToJitter();
            native.Orientation = rotation.ToJitter();
            body = new PhysicsBody(native, collider.GameObject, null) { SyncedPosition = position, SyncedRotation = rotation };
            collider.StaticBody = body;
            return body;
        }

        if (position != body.SyncedPosition || rotation != body.SyncedRotation)
        {
            // Moved static geometry becomes kinematic so that it pushes instead of passing through.
            if (body.Native.MotionType == MotionType.Static)
            {
                body.Native.MotionType = MotionType.Kinematic;
            }

            Follow(body, position, rotation, dt);
        }
        else if (body.Native.MotionType == MotionType.Kinematic)
        {
            body.Native.Velocity = default;
            body.Native.AngularVelocity = default;
        }

        return body;
    }

    private void BuildShape(Collider collider, PhysicsBody body, (Vector3 Offset, Quaternion Rotation, Vector3 Scale) pose)
    {
        MarkReshaped(collider);
        if (collider.Shape is { } current && current.Body == body && current.IsTrigger == collider.IsTrigger
            && collider.Reshape(current.OriginalShape, pose.Scale))
        {
            // A new size or place on the same body: change the shape where it is, keeping its contacts.
            current.Translation = pose.Offset.ToJitter();
            current.Transformation = JMatrix.CreateFromQuaternion(pose.Rotation.ToJitter());
            world!.DynamicTree.Update(current);
            body.MassDirty = true;
            if (body.Native.MotionType != MotionType.Static)
            {
                body.Native.SetActivationState(true);
            }

            collider.ShapePose = pose;
            collider.ShapeDirty = false;
            return;
        }

        if (collider.Shape is null && collider.SpareShape is { } spare && spare.Body == body && spare.IsTrigger == collider.IsTrigger
            && collider.Reshape(spare.OriginalShape, pose.Scale))
        {
            // Back on its body (a collider switched off and on again): its old shape returns, nothing is built.
            spare.Translation = pose.Offset.ToJitter();
            spare.Transformation = JMatrix.CreateFromQuaternion(pose.Rotation.ToJitter());
            collider.SpareShape = null;
            AttachShape(collider, body, spare, pose);
            return;
        }

        DetachShape(collider);
        var shape = new ColliderShape(
            collider,
            body,
            collider.CreatePrimitive(pose.Scale),
            pose.Offset.ToJitter(),
            JMatrix.CreateFromQuaternion(pose.Rotation.ToJitter()));
        AttachShape(collider, body, shape, pose);
    }

    private static void AttachShape(Collider collider, PhysicsBody body, ColliderShape shape, (Vector3 Offset, Quaternion Rotation, Vector3 Scale) pose)
    {
        body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Add(shape);
        body.MassDirty = true;
        body.FrictionDirty = true;

        // A sleeping body would not notice what its new shape overlaps.
        if (body.Native.MotionType != MotionType.Static)
        {
            body.Native.SetActivationState(true);
        }

        collider.Shape = shape;
        collider.ShapePose = pose;
        collider.ShapeDirty = false;
    }

    private void MarkReshaped(Collider collider)
    {
        if (!collider.Reshaped)
        {
            collider.Reshaped = true;
            reshaped.Add(collider);
        }
    }

    private void UpdateMasses()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is { MassDirty: true } body)
            {
                UpdateMass(body, rb);
            }
        }
    }

    private void UpdateFrictions()
    {
        foreach (var collider in colliders)
        {
            if (collider.Shape is { Body.FrictionDirty: true } shape)
            {
                UpdateFriction(shape.Body);
            }
        }
    }

    private void RemoveBody(RigidBody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        foreach (var shape in body.Shapes)
        {
            shape.Collider.Shape = null;
        }

        rb.Release();
        world!.Remove(body.Native);
    }

    private void RemoveStaticBody(Collider collider)
    {
        if (collider.StaticBody is not { } body)
        {
            return;
        }

        collider.Shape = null;
        world!.Remove(body.Native);
        collider.StaticBody = null;
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } body || rb.IsKinematic || !body.Native.IsActive)
            {
                continue;
            }

            var native = body.Native;
            var position = native.Position;
            var orientation = native.Orientation;
            body.WroteThisStep = !position.Equals(body.WrittenPosition) || !orientation.Equals(body.WrittenOrientation);
            if (!body.WroteThisStep)
            {
                continue;
            }

            if (!position.Equals(body.WrittenPosition))
            {
                rb.Transform.Position = position.ToNumerics();
            }

            if (!orientation.Equals(body.WrittenOrientation))
            {
                rb.Transform.Rotation = orientation.ToNumerics();
            }

            body.WrittenPosition = position;
            body.WrittenOrientation = orientation;
        }

        // Read back once every write is done: a parent's write moves its children's world poses.
        foreach (var rb in bodies)
        {
            if (rb.Body is { WroteThisStep: true } body)
            {
                body.WroteThisStep = false;
                body.SyncedPosition = rb.Transform.Position;
                body.SyncedRotation = rb.Transform.Rotation;
                if (body.SyncedPosition.Y < FarBelow)
                {
                    StopFarBelow(body.Native);
                }
            }
        }
    }

    private void CollectContacts()
    {
        contacts.Advance();
        foreach (var pair in contacts.Before)
        {
            if (pair.InWorld && RestsInContact(pair))
            {
                contacts.Add(pair);
            }
        }

        foreach (var rb in bodies)
        {
            if (rb.Body is not { } body || rb.IsKinematic || !body.Native.IsActive)
            {
                continue;
            }

            var native = body.Native;
            foreach (var arbiter in native.Contacts)
            {
                // Two awake dynamic bodies both see the pair; take it from its first body only.
                var other = arbiter.Body1 == native ? arbiter.Body2 : arbiter.Body1;
                if (IsAwakeDynamic(other) && arbiter.Body1 != native)
                {
                    continue;
                }

                ref var data = ref arbiter.Handle.Data;
                var slots = TouchingSlots(data.UsageMask);
                if (slots == 0)
                {
                    continue;
                }

                var first = ShapeOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
                var second = ShapeOf(arbiter.Body2, data.Key.Key2, data.Key.Key1);
                if (first is null || second is null)
                {
                    continue;
                }

                var point = FirstContact(ref data, slots, out var normal);

                // The solver pushes the second body along the normal.
                contacts.Add(ColliderPair.Of(second.Collider, first.Collider, arbiter.Body1.Position.ToNumerics() + point, normal));
            }
        }
    }

    /// <summary>
    /// Pairs are read from awake dynamic bodies; one with neither side awake and dynamic (asleep, static,
    /// kinematic) keeps its state while Jitter2 keeps its contact.
    /// </summary>
    private bool RestsInContact(ColliderPair pair)
    {
        var a = pair.A.Shape!;
        var b = pair.B.Shape!;
        return !IsAwakeDynamic(a.Body.Native) && !IsAwakeDynamic(b.Body.Native)
            && world!.GetArbiter(Math.Min(a.ShapeId, b.ShapeId), Math.Max(a.ShapeId, b.ShapeId), out _);
    }

    /// <summary>The contact slots that touch: those still intact after the step, else those the step solved.</summary>
    /// <remarks>
    /// A contact point breaks when it drifts 2 cm along the surface, which a body sliding faster than 1 m/s
    /// does within every step; the next step finds it again. Such a pair only ever shows its solved bits.
    /// </remarks>
    private static uint TouchingSlots(uint usageMask)
    {
        var intact = usageMask & ContactData.MaskContactAll;
        return intact != 0 ? intact : (usageMask >> 4) & ContactData.MaskContactAll;
    }

    private static Vector3 FirstContact(ref ContactData data, uint slots, out Vector3 normal)
    {
        ref var contact = ref (slots & ContactData.MaskContact0) != 0 ? ref data.Contact0
            : ref (slots & ContactData.MaskContact1) != 0 ? ref data.Contact1
            : ref (slots & ContactData.MaskContact2) != 0 ? ref data.Contact2
            : ref data.Contact3;
        normal = contact.Normal.ToNumerics();
        return contact.RelativePosition1.ToNumerics();
    }

    /// <summary>
    /// Trigger overlaps after the step. Pairs with an awake side come from the broad phase's own pairs; a pair
    /// whose sides all rest (static or asleep) keeps its state unless one of its shapes was just built or resized.
    /// </summary>
    private void CollectOverlaps()
    {
        overlaps.Advance();
        world!.DynamicTree.EnumerateOverlaps(overlapCandidate);
        foreach (var pair in overlaps.Before)
        {
            if (pair.InWorld && !pair.A.Reshaped && !pair.B.Reshaped && !IsAwake(pair.A.Shape!) && !IsAwake(pair.B.Shape!)
                && ShapeOverlap.Test(pair.A.Shape!, pair.B.Shape!))
            {
                overlaps.Add(pair);
            }
        }

        // The broad phase may drop a resting pair in the very step a shape appears; look for those directly.
        foreach (var collider in reshaped)
        {
            if (collider.Shape is { } shape && !IsAwake(shape))
            {
                FindRestingOverlaps(shape);
            }
        }

        foreach (var collider in reshaped)
        {
            collider.Reshaped = false;
        }

        reshaped.Clear();
    }

    private static bool IsAwake(ColliderShape shape) => shape.Body.Native.IsActive;

    /// <summary>Records the pair if it is a trigger pair that overlaps: only triggers on a body, or meeting one, count.</summary>
    private void AddOverlap(ColliderShape a, ColliderShape b)
    {
        if ((a.IsTrigger || b.IsTrigger) && a.Body != b.Body && (a.Body.Component is not null || b.Body.Component is not null)
            && ShapeOverlap.Test(a, b))
        {
            overlaps.Add(ColliderPair.Of(a.Collider, b.Collider, default, default));
        }
    }

    private void TestCandidate(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape x && b is ColliderShape y && (IsAwake(x) || IsAwake(y)))
        {
            AddOverlap(x, y);
        }
    }

    private void FindRestingOverlaps(ColliderShape shape)
    {
        var native = shape.Body.Native;
        shape.CalculateBoundingBox(native.Orientation, native.Position, out var box);
        candidates.Clear();
        world!.DynamicTree.Query(candidates, box);
        foreach (var candidate in candidates)
        {
            // Two new shapes meet once, from the lower-numbered one.
            if (candidate is ColliderShape other && !IsAwake(other) && (!other.Collider.Reshaped || other.Collider.Id > shape.Collider.Id))
            {
                AddOverlap(shape, other);
            }
        }
    }

    /// <summary>Queues every ended pair before any new one, contacts first, each in order of their sides.</summary>
    private void QueueEvents()
    {
        ended.Clear();
        began.Clear();
        contacts.Diff(ended, began, colliders.Count);

        foreach (var pair in ended)
        {
            if (pair.InWorld)
            {
                QueueContact(PhysicsEventKind.ContactEnded, pair);
            }
        }

        foreach (var pair in began)
        {
            QueueContact(PhysicsEventKind.ContactBegan, pair);
        }

        ended.Clear();
        began.Clear();
        overlaps.Diff(ended, began, colliders.Count);

        foreach (var pair in ended)
        {
            if (pair.InWorld)
            {
                QueueTrigger(PhysicsEventKind.TriggerExited, pair.A, pair.B);
                QueueTrigger(PhysicsEventKind.TriggerExited, pair.B, pair.A);
            }
        }

        foreach (var pair in began)
        {
            QueueTrigger(PhysicsEventKind.TriggerEntered, pair.A, pair.B);
            QueueTrigger(PhysicsEventKind.TriggerEntered, pair.B, pair.A);
        }
    }

    private void QueueContact(PhysicsEventKind kind, ColliderPair pair)
    {
        var bodyA = pair.A.Shape!.Body.Object;
        var bodyB = pair.B.Shape!.Body.Object;
        events.Add(new PhysicsEvent(kind, bodyA, pair.B, new Contact(pair.B, bodyB, pair.Point, pair.Normal)));
        events.Add(new PhysicsEvent(kind, bodyB, pair.A, new Contact(pair.A, bodyA, pair.Point, -pair.Normal)));
    }

    private void QueueTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        events.Add(new PhysicsEvent(kind, self.GameObject, other, default));
        var bodyObject = self.Shape!.Body.Object;
        if (bodyObject != self.GameObject)
        {
            events.Add(new PhysicsEvent(kind, bodyObject, other, default));
        }
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && (rayHitsTriggers || !shape.IsTrigger);
}
