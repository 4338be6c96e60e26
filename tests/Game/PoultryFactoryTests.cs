/*
 * Checks the chicken factory of the "demo-factory" scene: the spawner and its conveyor, boxes
 * bursting, and chickens that land, wander, pause and get kicked. Tests either let the scene's own
 * factoryscript run or take its templates and place a box or chicken by hand, away from the
 * machinery. The host is then stepped until a state is reached, with a time limit that fails the
 * test if it never comes. The count currenttavuk is static and changes as boxes and chickens come
 * and go.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public sealed class PoultryFactoryTests
{
    private static readonly Vector3 FactoryCentre = new(5f, 0, -6.5f);

    private static List<GameObject> Named(Arena arena, string name) =>
        [.. arena.Runtime.Objects.Where(o => o.Name == name && !o.IsDestroyed)];

    /// <summary>
    /// The angle round the factory's centre in degrees, seen from above: 0 towards +Z and 90
    /// towards +X. Height plays no part.
    /// </summary>
    private static float Bearing(Vector3 p) => MathF.Atan2(p.X - FactoryCentre.X, p.Z - FactoryCentre.Z) * 180f / MathF.PI;

    private static factoryscript Spawner(Arena arena) => arena.Runtime.FindComponent<factoryscript>()!;

    /// <summary>
    /// The chicken template hangs on a box's component, so a box is made far below the floor just
    /// to read it. It is destroyed in the same call, before the simulation steps, so it never takes
    /// part.
    /// </summary>
    private static Template ChickenTemplate(Arena arena)
    {
        var probe = arena.Runtime.Instantiate(Spawner(arena).boxprefab, new Vector3(0, -50, 0), Quaternion.Identity);
        arena.Runtime.Destroy(probe);
        return probe.GetComponent<chickenbox>()!.chickenprefabs[0];
    }

    /// <summary>A chicken dropped on the floor, standing there once it has landed and been tagged.</summary>
    private static chickenmove LandedChicken(Arena arena, Vector3 at)
    {
        var chicken = arena.Runtime.Instantiate(ChickenTemplate(arena), at + new Vector3(0, 0.4f, 0), Quaternion.Identity).GetComponent<chickenmove>()!;
        // Turns wandering off so that the chicken stays where the test put it; a caller that wants
        // it to move again has to set Walk back.
        chicken.Walk = false;
        Assert.True(arena.Host.StepUntil(() => chicken.GameObject.CompareTag("chicken") && chicken.myrigid.IsKinematic, 3f), "landed and tagged");
        return chicken;
    }

    [Fact]
    public void The_spawner_makes_exactly_its_cap_of_boxes_which_ride_the_conveyor_until_the_deflector_scrapes_them_off()
    {
        var arena = new Arena(scene: "demo-factory");
        var spawner = Spawner(arena);
        spawner.toptavuk = 5;
        arena.Seconds(3f + spawner.mintime - 0.1f);
        Assert.Empty(Named(arena, "chickenbox"));
        // The wait so far ended 0.1 s before the earliest possible box. This window runs to 0.1 s
        // past the latest one, 3 s plus maxtime.
        Assert.True(arena.Host.StepUntil(() => Named(arena, "chickenbox").Count == 1, spawner.maxtime - spawner.mintime + 0.2f), "first box after 3 s and one interval");

        var box = Named(arena, "chickenbox")[0].Transform;
        var bant = spawner.banttransform;
        // The box is a child of the conveyor, so it is carried round by the parent's turning.
        Assert.Same(bant, box.Parent);
        arena.Seconds(0.5f);
        var start = box.Position;
        arena.Seconds(1f);
        var turned = Bearing(box.Position) - Bearing(start);
        var rate = bant.GameObject.GetComponent<konveyormove>()!.rotatefloat;
        // Exactly one second passed between the two bearings, so the angle covered compares
        // directly with the rate in degrees a second.
        Assert.InRange(turned, rate * 0.9f, rate * 1.2f);
        Assert.Equal(start.Y, box.Position.Y, 0.02f);

        // The deflector takes it off the conveyor and out onto the floor beside the deck.
        Assert.True(arena.Host.StepUntil(() => box.Parent is null, 10f), "detached");
        Assert.True(arena.Host.StepUntil(() => box.Position.Y < 0.05f, 6f), "pushed off the deck onto the floor");
        Assert.InRange(Vector3.Distance(box.Position with { Y = 0 }, FactoryCentre), 2.2f, 3.6f);

        // Long enough for the four remaining boxes even if every interval is the longest one.
        arena.Seconds(5 * spawner.maxtime);
        Assert.Equal(5, Named(arena, "chickenbox").Count);
        Assert.Equal(5, factoryscript.currenttavuk);

        // A chicken lost over the edge frees a place in the count, but no box comes after the cap was met.
        var lost = arena.Runtime.Instantiate(ChickenTemplate(arena), new Vector3(30, -4.5f, 0), Quaternion.Identity);
        arena.Host.Step(2);
        Assert.True(lost.IsDestroyed);
        Assert.Equal(4, factoryscript.currenttavuk);
        // Three of the longest intervals would be time for more boxes, were the lower count enough
        // to start the spawner again.
        arena.Seconds(3 * spawner.maxtime);
        Assert.Equal(5, Named(arena, "chickenbox").Count);
    }

    [Fact]
    public void Two_contestants_bumping_a_box_at_once_burst_it_into_one_chicken_one_box_bomb_and_one_effect()
    {
        var arena = new Arena(scene: "demo-factory");
        var at = new Vector3(-6f, 0, 5f);
        var box = arena.Runtime.Instantiate(Spawner(arena).boxprefab, at, Quaternion.Identity);
        arena.Host.Step(10);
        // The two bumpers start 0.9 to either side and close in at the same speed of 4, so both
        // reach the box together. That is the case in which it could burst twice.
        foreach (var (side, tag) in new[] { (-1, "Target"), (1, "Player") })
        {
            var bumper = arena.Runtime.Create(tag);
            bumper.Tag = tag;
            bumper.Transform.Position = at + new Vector3(side * 0.9f, 0.45f, 0);
            bumper.Add(new BoxCollider { Size = new Vector3(0.9f) });
            bumper.Add(new RigidBody { UseGravity = false, Velocity = new Vector3(-side * 4f, 0, 0) });
        }

        arena.Host.Step(30);
        Assert.True(box.IsDestroyed);
        Assert.Single(Named(arena, "chicken"));
        Assert.Single(Named(arena, "boxbomb"));
        // Either puff may appear, but only one in total; a second would mean that both bumps were
        // answered.
        Assert.Single(arena.Runtime.Objects, o => o.Name is "Feather puff" or "Straw puff" && !o.IsDestroyed);
    }

    [Fact]
    public void A_chicken_is_tagged_at_two_seconds_lands_on_the_floor_and_stands_still_while_it_eats_or_looks_about()
    {
        var arena = new Arena(scene: "demo-factory");
        var chicken = arena.Runtime.Instantiate(ChickenTemplate(arena), new Vector3(-6f, 1f, 5f), Quaternion.Identity).GetComponent<chickenmove>()!;
        // The tag comes at 2 s, so the checks at 1.95 s and 2.05 s enclose it. Landing is separate
        // and already done by the first.
        arena.Seconds(1.95f);
        Assert.NotEqual("chicken", chicken.GameObject.Tag);
        Assert.True(chicken.myrigid.IsKinematic, "landed");
        Assert.True(chicken.agent.Enabled);
        Assert.Equal(0f, chicken.Transform.Position.Y, 0.02f);
        arena.Seconds(0.1f);
        Assert.Equal("chicken", chicken.GameObject.Tag);

        var seen = new HashSet<int>();
        // Values from 3 up are pauses. The loop goes on until two different ones have been seen,
        // however often the same one repeats, so eating and looking about are both checked.
        while (seen.Count < 2)
        {
            Assert.True(arena.Host.StepUntil(() => chicken.whatint >= 3, 15f), "a pause");
            seen.Add(chicken.whatint);
            // Gives the chicken a moment to come to rest before its position is taken as the
            // reference.
            arena.Seconds(0.3f);
            var still = chicken.Transform.Position;
            arena.Seconds(1.5f);
            Assert.Equal(0f, chicken.agent.Speed);
            Assert.True(Vector3.Distance(still, chicken.Transform.Position) < 0.01f, $"still in pause {chicken.whatint}");
            Assert.True(chicken.chickeneat.IsPlaying);
            Assert.True(chicken.anim.GetBool(chicken.whatint == 3 ? "Eat" : "Turnhead"));
            Assert.True(arena.Host.StepUntil(() => chicken.whatint < 3, 3f), "moving again");
            // A whatint of 1 means walking speed; the other value below 3 means running speed.
            Assert.Equal(chicken.whatint == 1 ? chicken.walkspeed : chicken.runspeed, chicken.wanderSpeed);
        }
    }

    [Fact]
    public void A_kicked_chicken_flies_lands_and_walks_on()
    {
        var arena = new Arena(scene: "demo-factory");
        arena.UntilWalking();
        var player = arena.Player!;

        // Well inside the island, clear of the sweeper, with room ahead for the flight.
        player.Transform.Position = new Vector3(-7f, 0, 6f);
        var chicken = LandedChicken(arena, player.Transform.Position + (player.Transform.Forward * 1.5f));
        var body = chicken.myrigid;
        arena.Host.SetAxes(new Vector2(0, -1));
        Assert.True(arena.Host.StepUntil(() => !body.IsKinematic, 1f), "kicked");
        arena.Host.SetAxes(Vector2.Zero);
        // LandedChicken switched wandering off; it has to be on again for the walk checked at the
        // end.
        chicken.Walk = true;
        var kickedAt = chicken.Transform.Position;
        // The agent is off during the flight so that physics alone moves the body; landing turns
        // it on again and makes the body kinematic.
        Assert.False(chicken.agent.Enabled);
        Assert.True(arena.Host.StepUntil(() => body.Velocity.Y > 1f, 0.1f), "off the floor");
        var dt = GameTime.FixedDeltaTime;
        // The kick acts for one physics step, so the speed gained is force × step time ÷ mass: 600
        // along the ground and 450 upward.
        Assert.Equal(600f * dt / body.Mass, new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 0.3f);
        Assert.Equal(450f * dt / body.Mass, body.Velocity.Y, 0.3f);

        var top = 0f;
        // The condition is evaluated as the host steps, so it also records the highest point of
        // the flight before reporting the landing.
        Assert.True(arena.Host.StepUntil(() =>
        {
            top = MathF.Max(top, chicken.Transform.Position.Y);
            return body.IsKinematic;
        }, 3f), "landed again");
        Assert.InRange(top, 0.6f, 1.5f);
        Assert.True(chicken.agent.Enabled);
        Assert.Equal(0f, chicken.Transform.Position.Y, 0.02f);
        // Heights are set to 0 so that only the distance along the ground counts.
        Assert.InRange(Vector3.Distance(kickedAt with { Y = 0 }, chicken.Transform.Position with { Y = 0 }), 3f, 8f);

        Assert.True(arena.Host.StepUntil(() => chicken.whatint < 3 && chicken.agent.Velocity.Length() > 0.5f, 10f), "walking on");
        arena.Seconds(0.5f);
        Assert.Equal(chicken.wanderSpeed, chicken.agent.Speed);
        Assert.Equal(chicken.wanderSpeed, chicken.agent.Velocity.Length(), 0.3f);
    }
}
