using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Below this height nothing comes back to the arenas on its own: a body that falls past it is stopped and put
    /// to sleep, so it costs no more steps (the factory's boxes would otherwise fall for kilometres), and the
    /// renderer leaves out what is down there. A teleport, a velocity or a force wakes it as usual.
    /// </summary>
    public const float FarBelow = -1000f;

    private const int Substeps = 2;

    // Room for the pairs of an arena's match (up to some 250 trigger overlaps and 50 contacts, a step's changes
    // and events from them), so that the world's pair and event lists do not grow in mid-match.
    private const int StartingContacts = 64;
    private const int StartingOverlaps = 256;
    private const int StartingChanges = 128;
    private const int StartingEvents = 256;

    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<PhysicsEvent> events = new(StartingEvents);
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> reshaped = [];
    private readonly List<ColliderPair> ended = new(StartingChanges);
    private readonly List<ColliderPair> began = new(StartingChanges);
    private readonly PairSet contacts = new(StartingContacts);
    private readonly PairSet overlaps = new(StartingOverlaps);
    private readonly List<ColliderPair> resting = new(StartingOverlaps);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly Action<ColliderShape, ColliderShape> overlapCandidate;
    private readonly TriggerPairs triggerPairs = new();
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool deterministic = true;
    private bool rayHitsTriggers;
    private bool anyUnregistered;
    private bool inCollisionPass;
    private int nextColliderId;
    private int steps;
    private int restingTaken;

    // Counts rigid bodies coming and going and getting or losing their native bodies: what owns a collider.
    private int ownerChanges;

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

    /// <summary>How many steps the world has taken.</summary>
    internal int Steps => steps;

    /// <summary>Steps on Jitter2's worker threads; worth it for large worlds only.</summary>
    public bool MultiThreaded { get; set; }

    internal void Register(RigidBody body)
    {
        EnsureWorld();
        body.Registered = true;
        bodies.Add(body);
        ownerChanges++;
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
        ownerChanges++;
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
        // Jitter2's collision pass comes first in its step, before the substeps.
        inCollisionPass = true;
        try
        {
            world.Step(dt, MultiThreaded);
        }
        finally
        {
            inCollisionPass = false;
        }

        steps++;
        KeepPairTableSmall(world.DynamicTree);
        WriteBack();
        CollectContacts();
        CollectOverlaps();
        QueueEvents();
    }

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
        };
        world.DynamicTree.Filter = KeepsPair;
        ShrinkPairTable(world.DynamicTree);
        BuildDeepContactBuffers();
        JitterTables.MakeRoom(world);
        world.PreSubStep += _ => inCollisionPass = false;
        world.PreSubStep += SlipOnWalls;
    }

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
}
