/*
 * Checks the navigation mesh, the agents that walk on it and their interplay with physics bodies,
 * mostly by stepping a headless game host. Mesh queries are called directly with small hand-made
 * meshes. Agents are given a destination and watched through StepUntil, whose callback both
 * asserts what must hold along the way and tells when to stop. NewHost and NewAgent set up agents
 * that move their object themselves; BodyWalker sets up one that steers a rigid body over a solid
 * floor. The order of setup matters: the mesh has to exist and the object has to be in position
 * before its agent is enabled, since enabling is what places it.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which keeps them
/// out of the way of the allocation count below.
/// </summary>
[Collection(nameof(AllocationCollection))]
public sealed class NavigationTests
{
    private const float Floor = 1f;
    /// <summary>
    /// Height of an agent's object above the mesh, so an agent standing on the floor has its
    /// position at y = 1.5.
    /// </summary>
    private const float Offset = 0.5f;

    /// <summary>Two platforms with a gap between them, joined by a bridge along the far side (z 4 to 8).</summary>
    private static NavMesh GapMesh() => new(
        Floor,
        NavMesh.Rectangle(-12, -8, -2, 8),
        NavMesh.Rectangle(-2, 4, 2, 8),
        NavMesh.Rectangle(2, -8, 12, 8));

    /// <summary>
    /// Lets the path data name a mesh by a short string. An unknown name throws, so a typo in the
    /// data fails its case.
    /// </summary>
    private static NavMesh MeshNamed(string name) => name switch
    {
        "gap" => GapMesh(),
        // Two small squares on the long side of a strip, each sharing only part of that side; one wound clockwise.
        "tee" => new NavMesh(Floor, NavMesh.Rectangle(0, 0, 10, 4), NavMesh.Rectangle(0, 4, 4, 8), NavMesh.Rectangle(6, 4, 10, 8).Reverse().ToArray()),
        "split" => new NavMesh(Floor, NavMesh.Rectangle(0, 0, 4, 4), NavMesh.Rectangle(6, 0, 10, 4)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static HeadlessHost NewHost(NavMesh mesh)
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() });
        host.Runtime.Create("NavMesh").Add(new NavMeshSurface { Mesh = mesh });
        return host;
    }

    /// <summary>
    /// The position is set before the agent is added, because an enabled agent looks for the mesh
    /// around the place where it finds itself.
    /// </summary>
    private static NavAgent NewAgent(HeadlessHost host, Vector3 position, bool enabled = true)
    {
        var o = host.Runtime.Create("Agent");
        o.Transform.Position = position;
        return o.Add(new NavAgent { BaseOffset = Offset, Enabled = enabled });
    }

    /// <summary>
    /// Compares by distance, not per axis, and reports both points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(3.5f, 8f)]
    [InlineData(10f, 4f)] // fast and slow to turn: would swing off the bridge unless held on the mesh
    public void AgentWalksAroundTheGapWithoutLeavingTheMesh(float speed, float acceleration)
    {
        var mesh = GapMesh();
        var host = NewHost(mesh);
        var agent = NewAgent(host, new Vector3(-8, Floor + Offset, 0));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.Destination = new Vector3(8, Floor, 0);
        // The path is there as soon as the destination is set, before any step has run.
        Assert.True(agent.HasPath);
        var facedAlongBridge = false;

        // The callback returns true once the agent has dropped its path, which it does on arrival.
        // If that does not happen within 20 seconds, StepUntil returns false.
        var arrived = host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.True(mesh.Contains(p), $"off the mesh at {p}");
            Assert.Equal(Floor + Offset, p.Y, 4);
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
            // Around x = 0 only the bridge carries mesh, from z 4 to 8, so a smaller z would mean
            // a shortcut through the gap.
            if (MathF.Abs(p.X) < 1)
            {
                Assert.True(p.Z >= 4);
                // A forward X above 0.9 means facing within about 26 degrees of the walking
                // direction. Once seen is enough, as the agent may still be turning when it enters
                // the bridge.
                facedAlongBridge |= agent.Transform.Forward.X > 0.9f;
            }

            return !agent.HasPath;
        }, 20);

        Assert.True(arrived);
        Assert.True(facedAlongBridge);
        Near(new Vector3(8, Floor + Offset, 0), agent.Transform.Position, 0.01f);
        Assert.Equal(0, agent.RemainingDistance);
        // A few more steps show that the agent comes to rest after arriving instead of drifting
        // on.
        host.Step(10);
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// The radius is measured in three dimensions and includes its limit. From (-5, 3, 3) the floor
    /// is 2 below, so 2.5 finds it and 1.5 does not. From (-14, 1, -10) the corner (-12, -8) is √8
    /// ≈ 2.83 away, so 3 finds it and 2.8 does not.
    /// </summary>
    [Theory]
    [InlineData(-5, 1, 3, 0.1f, true, -5, 1, 3)]
    [InlineData(-5, 3, 3, 2.5f, true, -5, 1, 3)] // above the floor: the height counts
    [InlineData(-5, 3, 3, 1.5f, false, 0, 0, 0)]
    [InlineData(-1, 1, -3, 1.5f, true, -2, 1, -3)] // in the gap, beside a platform
    [InlineData(-1, 1, -3, 1f, true, -2, 1, -3)] // exactly at the radius
    [InlineData(-1, 1, -3, 0.5f, false, 0, 0, 0)]
    [InlineData(0, 1, 3, 1.5f, true, 0, 1, 4)] // the bridge is nearer than either platform
    [InlineData(-14, 1, -10, 3f, true, -12, 1, -8)] // beyond an outer corner
    [InlineData(-14, 1, -10, 2.8f, false, 0, 0, 0)]
    [InlineData(-5, 1, 3, -1f, false, 0, 0, 0)]
    public void SamplePositionFindsTheNearestPointWithinTheRadius(
        float x, float y, float z, float radius, bool found, float nx, float ny, float nz)
    {
        var point = new Vector3(x, y, z);

        Assert.Equal(found, GapMesh().SamplePosition(point, radius, out var nearest));

        // When nothing lies within the radius, the out value is the point that was asked about.
        Near(found ? new Vector3(nx, ny, nz) : point, nearest);
    }

    /// <summary>
    /// A row holds the mesh name, start, destination, clearance, whether the destination is
    /// reached, and the expected corners as (x, z) with the start included. In the second row the
    /// corner (-2, 4) moves by (-0.1449, 0.4785), which is 0.5 long, the clearance.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, Vector2[]> Paths => new()
    {
        { "gap", new(-8, Floor, 0), new(8, Floor, 0), 0f, true, [new(-8, 0), new(-2, 4), new(2, 4), new(8, 0)] },
        // With a clearance each turn keeps it from the corner it turns round, along the turn's bisector.
        { "gap", new(-8, Floor, 0), new(8, Floor, 0), 0.5f, true, [new(-8, 0), new(-2.1449f, 4.4785f), new(2.1449f, 4.4785f), new(8, 0)] },
        { "gap", new(-8, Floor, 6), new(-4, Floor, -6), 0.5f, true, [new(-8, 6), new(-4, -6)] },
        // A destination off the mesh ends at its nearest mesh point.
        { "gap", new(8, 5, 0), new(20, Floor, 1), 0f, true, [new(8, 0), new(12, 1)] },
        { "tee", new(2, Floor, 6), new(8, Floor, 6), 0f, true, [new(2, 6), new(4, 4), new(6, 4), new(8, 6)] },
        // Cut off: the path ends at the reachable point closest to the destination.
        { "split", new(2, Floor, 2), new(8, Floor, 3), 0f, false, [new(2, 2), new(4, 3)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PathsRunThroughConnectedPolygons(string mesh, Vector3 from, Vector3 to, float clearance, bool reached, Vector2[] expected)
    {
        var corners = new List<Vector3>();

        Assert.Equal(reached, MeshNamed(mesh).FindPath(from, to, corners, clearance));

        Assert.Equal(expected.Length, corners.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // The Y of an expected corner is the z of the world; the height is that of the floor
            // for the whole path.
            Near(new Vector3(expected[i].X, Floor, expected[i].Y), corners[i]);
        }
    }

    /// <summary>
    /// Two points only, three points on one line and so without area, and a five-sided shape whose
    /// point (2, 1) dents inwards.
    /// </summary>
    public static TheoryData<Vector2[]> BadPolygons => new()
    {
        new Vector2[] { new(0, 0), new(1, 0) },
        new Vector2[] { new(0, 0), new(1, 0), new(2, 0) },
        new Vector2[] { new(0, 0), new(4, 0), new(4, 4), new(2, 1), new(0, 4) },
    };

    /// <summary>
    /// The first polygon is valid, so the exception has to come from the second and shows that
    /// later polygons are checked as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void PolygonsMustBeConvexAreas(Vector2[] polygon) =>
        Assert.Throws<ArgumentException>(() => new NavMesh(0, NavMesh.Rectangle(0, 0, 1, 1), polygon));

    [Theory]
    [InlineData(-1, -3, true, -2, -3)] // in the gap: placed on the nearest platform
    [InlineData(-5, 3, true, -5, 3)]
    [InlineData(0, -30, false, 0, -30)] // too far: stays where it is, off the mesh
    public void EnablingAnAgentPlacesItsObjectOnTheMesh(float x, float z, bool placed, float px, float pz)
    {
        var host = NewHost(GapMesh());
        // The object starts 0.7 above its resting height, so a successful placement shows in the
        // height even where x and z stay the same.
        var start = new Vector3(x, Floor + Offset + 0.7f, z);
        var agent = NewAgent(host, start, enabled: false);
        host.Step();
        Assert.Equal(start, agent.Transform.Position);

        agent.Enabled = true;

        // Placement happens while Enabled is being set; no step runs before these checks.
        Assert.Equal(placed, agent.IsOnMesh);
        var expected = placed ? new Vector3(px, Floor + Offset, pz) : start;
        Near(expected, agent.Transform.Position);
        agent.Destination = new Vector3(8, Floor, 0);
        Assert.Equal(placed, agent.HasPath);
        host.Step(30);
        // An agent with a path has left the spot after 30 steps. One that was never placed has no
        // path and must not have moved at all.
        Assert.Equal(placed, agent.Transform.Position != expected);
    }

    /// <summary>
    /// The ways an agent can stop being active: its own switch, its object's, or that of an object
    /// above it.
    /// </summary>
    public enum Halt
    {
        DisableAgent,
        DeactivateObject,
        DeactivateParent,
    }

    [Theory]
    [InlineData(Halt.DisableAgent)]
    [InlineData(Halt.DeactivateObject)]
    [InlineData(Halt.DeactivateParent)]
    public void AHaltedAgentLeavesItsObjectAlone(Halt halt)
    {
        var host = NewHost(GapMesh());
        var holder = host.Runtime.Create("Holder");
        var agent = NewAgent(host, new Vector3(-8, Floor + Offset, 0));
        agent.GameObject.Transform.SetParent(holder.Transform);
        agent.Destination = new Vector3(8, Floor, 0);
        host.StepSeconds(1);
        // The agent must be well under way first, or the later checks for no velocity and no path
        // would prove nothing.
        Assert.True(agent.Velocity.Length() > 1);

        switch (halt)
        {
            case Halt.DisableAgent: agent.Enabled = false; break;
            case Halt.DeactivateObject: agent.GameObject.SetActive(false); break;
            case Halt.DeactivateParent: holder.SetActive(false); break;
        }

        // Physics (or a carrier) now owns the object: over the gap, yet within the agent's placement reach.
        var flung = new Vector3(-1, Floor + Offset + 1, -3);
        agent.Transform.Position = flung;
        host.Step(30);

        Assert.Equal(flung, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnMesh);
    }

    [Fact]
    public void ASceneLoadReplacesTheMesh()
    {
        // The meshes differ in floor height, 1 against 5, so the agent's height tells which one it
        // stands on.
        var first = GapMesh();
        var second = new NavMesh(5, NavMesh.Rectangle(-20, -20, 20, 20));
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() });
        var runtime = host.Runtime;
        runtime.Scenes.Register("first", r => r.Create("NavMesh").Add(new NavMeshSurface { Mesh = first }));
        runtime.Scenes.Register("second", r => r.Create("NavMesh").Add(new NavMeshSurface { Mesh = second }));
        runtime.Scenes.Register("bare", _ => { });
        runtime.LoadSceneNow("first");
        var agent = NewAgent(host, new Vector3(-8, Floor + Offset, 0));
        // The agent has to outlive the scene that brought its mesh, or there would be nothing left
        // to place on the next one.
        agent.GameObject.SurvivesSceneLoad = true;
        agent.Destination = new Vector3(8, Floor, 0);
        host.Step();
        var navigation = NavigationSystem.For(runtime);
        Assert.Same(first, navigation.Mesh);

        // The agent sits 4.5 below the new floor, beyond its placement radius: lift it within reach first.
        agent.PlacementRadius = 5;
        runtime.Scenes.Load("second");
        host.Step();

        Assert.Same(second, navigation.Mesh);
        Assert.True(agent.IsOnMesh);
        // The old path belonged to the mesh that is gone, so it is dropped even though the agent
        // is placed on the new one.
        Assert.False(agent.HasPath);
        Assert.Equal(5 + Offset, agent.Transform.Position.Y, 4);

        // This scene has no surface, so the mesh becomes null. A destination set in that state
        // must neither throw nor move the agent.
        runtime.Scenes.Load("bare");
        host.Step();
        var resting = agent.Transform.Position;
        agent.Destination = Vector3.Zero;
        host.Step(10);

        Assert.Null(navigation.Mesh);
        Assert.False(agent.IsOnMesh);
        Assert.Equal(resting, agent.Transform.Position);
    }

    [Fact]
    public void ChasingAgentsAllocateNothingPerFrame()
    {
        var host = NewHost(GapMesh());
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++)
        {
            // Four rows of five on the west platform, x from -11 to -7 and z from -7 to 2: i = 7
            // gives x = -9 and z = -4.
            agents.Add(NewAgent(host, new Vector3(-11 + (i % 5), Floor, -7 + (i / 5 * 3))));
        }

        // Drives the navigation system alone, so only its own allocations count.
        var navigation = NavigationSystem.For(host.Runtime);
        var frame = 0;
        // The frame counter lives outside the function, so the second call continues the circle
        // where the first stopped. The quarry circles (7, 0) at radius 3, inside the east
        // platform, so each agent gets a new destination across the gap in every frame.
        void Chase(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                var angle = frame++ * host.FrameDelta;
                var quarry = new Vector3(7 + (3 * MathF.Cos(angle)), Floor, 3 * MathF.Sin(angle));
                foreach (var agent in agents)
                {
                    agent.Destination = quarry;
                }

                navigation.FrameUpdate(host.FrameDelta);
            }
        }

        // Warm-up: code is compiled and buffers grow to their working size here, before counting
        // starts.
        Chase(60);
        // The counter covers this thread only, so allocations by other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Chase(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: agents that stood still without a path would allocate
        // nothing either.
        Assert.All(agents, a => Assert.True(a.HasPath && a.Velocity.Length() > 0));
    }

    /// <summary>A square floor with a mesh on it and a character-sized body that an agent walks; one physics step per frame.</summary>
    private static (HeadlessHost Host, NavAgent Agent, RigidBody Body) BodyWalker(Vector3 feet)
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, frameDelta: GameTime.FixedDeltaTime);
        var r = host.Runtime;
        r.Create("NavMesh").Add(new NavMeshSurface { Mesh = new NavMesh(0f, NavMesh.Rectangle(-10, -10, 10, 10)) });
        var floor = r.Create("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, level with the mesh. It
        // reaches to ±20 while the mesh ends at ±10, so a body past the border still has ground
        // under it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(40, 1, 40), Friction = 0.9f });
        var walker = r.Create("Walker");
        walker.Transform.Position = feet;
        var body = walker.Add(new RigidBody { FreezeRotation = true, CanSleep = false });
        // The centre sits at half the height, which puts the underside of the box at the object's
        // position: that position is where the feet are.
        walker.Add(new BoxCollider { Size = new Vector3(0.9f, 1.7f, 0.9f), Center = new Vector3(0, 0.85f, 0) });
        var agent = walker.Add(new NavAgent { Speed = 4f, Acceleration = 10f });
        // Lets the body settle on the floor before a test begins.
        host.Step(5);
        return (host, agent, body);
    }

    /// <summary>
    /// The wall covers x 2 to 3 and z -3 to 3. The mesh knows nothing of it, so the path leads
    /// straight through. The slanted line from (-3, 0) to (6, 5) meets the wall at z ≈ 2.8, just
    /// short of its end, so sliding along it leads round it.
    /// </summary>
    [Theory]
    [InlineData(0f, false)] // head on: stops at the wall
    [InlineData(5f, true)] // at a slant near its end: slides along it and round it
    public void AnAgentWalkingABodyNeverPassesThroughAWall(float toZ, bool arrives)
    {
        var (host, agent, body) = BodyWalker(new Vector3(-3, 0, 0));
        var wall = host.Runtime.Create("Wall");
        wall.Transform.Position = new Vector3(2.5f, 1, 0);
        wall.Add(new BoxCollider { Size = new Vector3(1, 2, 6) });
        var target = new Vector3(6, 0, toZ);
        agent.Destination = target;
        var walker = body.Transform;
        var reachedWall = false;

        var arrived = host.StepUntil(() =>
        {
            // The body turns as it walks, but always holds a circle of its half width round its centre.
            var p = walker.Position;
            // Offset in plan from the wall's rectangle to the body's centre, zero on an axis where
            // the centre lies within the wall's extent. At (1.5, 0) it is (0.5, 0). The body's
            // half width is 0.45, so 0.4 leaves a little slack for contact.
            var outside = new Vector2(MathF.Max(MathF.Max(2f - p.X, p.X - 3f), 0f), MathF.Max(MathF.Abs(p.Z) - 3f, 0f));
            Assert.True(outside.Length() > 0.4f, $"inside the wall at {p}");
            reachedWall |= p.X > 1.4f;
            return Vector3.Distance(p, target) < 0.3f;
        }, 6f);

        Assert.True(reachedWall);
        Assert.Equal(arrives, arrived);
        if (!arrives)
        {
            // The wall's face at x = 2 less the half width of 0.45 puts the centre at 1.55 when
            // the body stands against it.
            Assert.InRange(walker.Position.X, 1.45f, 1.6f);
            Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        }
    }

    /// <summary>
    /// The body comes down on the square mesh (±10) moving fast toward its border, as after a push, and the agent
    /// turns slowly: it steers on from the speed it lands with.
    /// </summary>
    [Theory]
    [InlineData(8f, -4f, 6f, 2f, 10f, 9f, false)] // at a slant toward the east border, bound further along it: slides along it
    [InlineData(8f, 8f, 6f, 6f, 0f, -6f, true)] // straight at the north-east corner, bound back: stops in it
    public void SteeringSlidesABodyAlongTheMeshBorderAndStopsItInACorner(float x, float z, float vx, float vz, float toX, float toZ, bool corner)
    {
        var (host, agent, body) = BodyWalker(new Vector3(x, 0, z));
        // Weaker than the 10 that BodyWalker sets, so the landing speed cannot be turned away
        // before the border is reached.
        agent.Acceleration = 3f;
        // Lifted a little and moving down, so the body lands at speed and the agent takes up
        // steering from there.
        body.Transform.Position = new Vector3(x, 0.2f, z);
        body.Velocity = new Vector3(vx, -1f, vz);
        var destination = new Vector3(toX, 0, toZ);
        agent.Destination = destination;
        var walker = body.Transform;
        // Starting at the opposite extremes lets the first sample replace each value. If the body
        // never comes near the border, the difference stays far below 5 and the check fails.
        float alongFrom = float.MaxValue, alongTo = float.MinValue, nearestCorner = float.MaxValue;

        var arrived = host.StepUntil(() =>
        {
            // The floor goes on beyond the mesh: only the steering keeps the body on it.
            var p = walker.Position;
            Assert.True(p.X <= 10.01f && p.Z <= 10.01f, $"over the border at {p}");
            // Only samples within 5 cm of the east border count as walking along it.
            if (p.X > 9.95f)
            {
                alongFrom = MathF.Min(alongFrom, p.Z);
                alongTo = MathF.Max(alongTo, p.Z);
            }

            nearestCorner = MathF.Min(nearestCorner, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10, 10)));
            return Vector3.Distance(p, destination) < 0.3f;
        }, 10f);

        Assert.True(arrived, $"stuck at {walker.Position}");
        // The sliding case must cover more than 5 units of z along the border; the corner case is
        // judged by its distance to (10, 10) alone.
        Assert.True(corner || alongTo - alongFrom > 5f, $"along the border only from z {alongFrom} to {alongTo}");
        Assert.Equal(corner, nearestCorner < 0.02f);
    }

    [Fact]
    public void AMovingPropShovesAWalkingBodyOverTheMeshBorderAndTheBodyWalksBackOn()
    {
        var (host, agent, body) = BodyWalker(new Vector3(8, 0, 0));
        var pusher = host.Runtime.Create("Pusher");
        // The pusher's front face starts at x = 7 and the body's side at 7.55, so they do not
        // overlap at first.
        pusher.Transform.Position = new Vector3(6.5f, 1, 0);
        pusher.Add(new BoxCollider { Size = new Vector3(1, 2, 3) });
        pusher.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        agent.Destination = new Vector3(9.5f, 0, 0);
        var farthest = 0f;

        host.StepUntil(() =>
        {
            // Moves at 4 units per second, from 6.5 to beyond 12.5 in about 1.5 seconds, within
            // the 3 allowed. Its face ends near 13, well past the mesh border at 10.
            pusher.Transform.Position += new Vector3(4f * GameTime.FixedDeltaTime, 0, 0);
            farthest = MathF.Max(farthest, body.Transform.Position.X);
            return pusher.Transform.Position.X > 12.5f;
        }, 3f);

        Assert.True(farthest > 12.5f, $"shoved only to x {farthest}");
        // Removed so that the way back is clear.
        host.Runtime.Destroy(pusher);
        var destination = new Vector3(8, 0, 4);
        agent.Destination = destination;
        Assert.True(host.StepUntil(() => Vector3.Distance(body.Transform.Position, destination) < 0.3f, 5f), $"stuck at {body.Transform.Position}");
    }

    [Fact]
    public void AnAgentThatFoundNoMeshTakesItWhereItsBodyComesToStandAndWalksOn()
    {
        var (host, agent, body) = BodyWalker(new Vector3(3, 0, 3));
        agent.Enabled = false;
        // At a height of 5 the mesh is out of the agent's placement reach, so enabling it there
        // finds none.
        body.Transform.Position = new Vector3(3, 5, 3);
        agent.Enabled = true;
        Assert.False(agent.IsOnMesh);

        Assert.True(host.StepUntil(() => agent.IsOnMesh, 3f), "never took the mesh");

        // Down on the floor where it fell (still settling from the drop), not placed anywhere.
        var landed = body.Transform.Position;
        // Only x and z are compared here, as the height has its own looser range: the agent must
        // take the mesh under the body and not shift it sideways.
        Near(new Vector3(3, 0, 3), landed with { Y = 0 }, 0.02f);
        Assert.InRange(landed.Y, -0.1f, 0.01f);
        var destination = new Vector3(-4, 0, 0);
        agent.Destination = destination;
        Assert.True(host.StepUntil(() => Vector3.Distance(body.Transform.Position, destination) < 0.3f, 4f), $"stuck at {body.Transform.Position}");
    }

    [Fact]
    public void APushLiftsAndShovesAWalkingBodyWhichLandsAndWalksOn()
    {
        var (host, agent, body) = BodyWalker(new Vector3(-8, 0, 0));
        var target = new Vector3(8, 0, 0);
        agent.Destination = target;
        host.StepSeconds(1f);
        var walking = body.Velocity;
        // After one second the walk must be close to the agent's speed of 4, since the later
        // checks build on this velocity.
        Assert.InRange(walking.X, 3.5f, 4f);

        body.AddForce(new Vector3(0, 0, 150));
        body.AddForce(new Vector3(0, 300, 0));
        host.Step();

        // F·dt/m on top of the walk (the agent's own speed, which the floor no longer brakes), less one step of gravity.
        const float dt = GameTime.FixedDeltaTime;
        // The push has no part along X, so the body may gain only what the walk itself still
        // lacked up to the agent's speed.
        Assert.InRange(body.Velocity.X, walking.X, agent.Speed + 0.01f);
        Assert.Equal(150 * dt, body.Velocity.Z, 2);
        Assert.Equal((300 * dt) - (9.81f * dt), body.Velocity.Y, 2);

        // In the air the push runs its course: the agent does not steer.
        var flight = body.Velocity;
        var peak = 0f;
        Assert.True(host.StepUntil(() =>
        {
            peak = MathF.Max(peak, body.Transform.Position.Y);
            // Below this height the body may be touching down, where friction and steering act
            // again, so the velocities are compared only above it.
            if (body.Transform.Position.Y > 0.2f)
            {
                Assert.Equal(flight.X, body.Velocity.X, 3);
                Assert.Equal(flight.Z, body.Velocity.Z, 3);
            }

            // Landed means no longer falling and down at floor level. Both are needed, because at
            // the top of the flight the vertical speed also passes through zero.
            return body.Velocity.Y > -0.01f && body.Transform.Position.Y < 0.01f;
        }, 2f), "landed");
        // Height and sideways drift follow from the launch: the peak is about the upward speed
        // squared over twice gravity, the drift is the sideways speed times the time in the air.
        Assert.InRange(peak, 1.6f, 1.9f);
        Assert.InRange(body.Transform.Position.Z, 3.3f, 3.9f);

        // The destination is not set again, so the path has to survive the flight and lead on from
        // the landing place.
        Assert.True(host.StepUntil(() => Vector3.Distance(body.Transform.Position, target) < 0.3f, 6f), "walked on to its destination");
        Assert.True(agent.IsOnMesh);
    }

    [Fact]
    public void TheDemoWalkerCrossesBetweenThePlatforms()
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() });
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow("demo-nav");
        Assert.NotNull(host.Runtime.MainCamera);
        Assert.NotNull(host.Runtime.FindComponent<Light>());
        var mesh = NavigationSystem.For(host.Runtime).Mesh!;
        var walker = host.Runtime.Find("Walker")!.Transform;
        // Each flag stays set once its side has been visited, so the walk passes when both sides
        // of the gap were seen within 60 seconds, in either order.
        bool west = false, east = false;

        Assert.True(host.StepUntil(() =>
        {
            Assert.True(mesh.Contains(walker.Position));
            west |= walker.Position.X < -2;
            east |= walker.Position.X > 2;
            return west && east;
        }, 60));
    }
}
