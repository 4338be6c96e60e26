/*
 * Checks the physics world through small scenes stepped by a headless host: forces, contacts,
 * friction, triggers, rays, sleeping, determinism and allocation. A typical test gets a world from
 * Host, fills it with Floor, Ball, Character or Gate, steps it, then compares poses and what the
 * nested scripts logged. Recorder and Counter listen to callbacks, while Walker and Conveyor drive
 * objects from within the physics step. Tests share no world, but many lean on the helpers'
 * geometry, above all on the floor's top lying at y 0, so changing a helper shifts expected
 * numbers in many places.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>
/// xunit runs the test classes of one collection one after another, not in parallel.
/// </summary>
[Collection(nameof(AllocationCollection))]
public class PhysicsTests
{
    /// <summary>
    /// The expected speeds below hold for a step of 0.02 s: a force of 350 on mass 1 gives 350 *
    /// 0.02 = 7 m/s.
    /// </summary>
    private const float Step = GameTime.FixedDeltaTime;

    /// <summary>
    /// Each row is force * 0.02 / mass. In the second, 250 * 0.02 / 2 = 2.5 forward and 350 * 0.02
    /// / 2 = 3.5 up; in the third, half the mass doubles the effect: -150 * 0.02 / 0.5 = -6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 350f, 0f, 7f)]
    [InlineData(2f, 250f, 350f, 2.5f, 3.5f)]
    [InlineData(0.5f, -150f, 0f, -6f, 0f)]
    public void A_force_changes_velocity_by_force_times_step_over_mass_in_the_next_step(
        float mass, float forward, float up, float forwardSpeed, float upSpeed)
    {
        var host = Host();
        var body = Ball(host.Runtime, "Ball", new Vector3(0, 10, 0));
        body.Mass = mass;
        body.UseGravity = false;
        host.Step();

        // Two additions in one step add up, as the game's throws do (a push forward plus a lift).
        body.AddForce(new Vector3(0, 0, forward));
        body.AddForce(new Vector3(0, up, 0));
        host.Step();
        var expected = new Vector3(0, upSpeed, forwardSpeed);
        Assert.Equal(expected, body.Velocity);

        // A second step without a push: the force must be used up after one step, and nothing may
        // damp the speed.
        host.Step();
        Assert.Equal(expected, body.Velocity);
        // Two full steps of travel are expected, so the step that takes the force already moves
        // the body at its new speed. For the first row that is 7 * 2 * 0.02 = 0.28 m.
        Assert.Equal(new Vector3(0, 10, 0) + (expected * 2 * Step), body.Transform.Position, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void Gravity_and_kinematic_switches_decide_who_falls()
    {
        var host = Host();
        var floating = Ball(host.Runtime, "Floating", new Vector3(0, 10, 0));
        floating.UseGravity = false;
        var held = Ball(host.Runtime, "Held", new Vector3(3, 10, 0));
        held.IsKinematic = true;
        host.StepSeconds(0.5f);

        Assert.Equal(10f, floating.Transform.Position.Y);
        Assert.Equal(10f, held.Transform.Position.Y);

        // A force on a kinematic body must neither move it nor be stored up, which is why the
        // velocity is checked again right after the switch to dynamic below.
        held.AddForce(new Vector3(0, 0, 500));
        host.Step();
        Assert.Equal(new Vector3(3, 10, 0), held.Transform.Position);

        floating.UseGravity = true;
        held.IsKinematic = false;
        Assert.Equal(Vector3.Zero, held.Velocity);
        host.StepSeconds(0.5f);

        // Half a second of free fall is about 1.25 m, so both should be near 8.7 and moving down
        // at about 4.9 m/s.
        Assert.InRange(floating.Transform.Position.Y, 8f, 9.5f);
        Assert.InRange(held.Transform.Position.Y, 8f, 9.5f);
        Assert.Equal(3f, held.Transform.Position.X);
        Assert.True(floating.Velocity.Y < -3f);
    }

    /// <summary>
    /// A box standing alone a while, then given a body above it (added to its parent, or by moving it under one):
    /// it is the body's shape from then on, so the body lands on it instead of falling through the floor.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_standing_alone_becomes_the_shape_of_a_rigid_body_that_comes_above_it(bool bodyAdded)
    {
        var host = Host();
        Floor(host.Runtime);
        var holder = host.Runtime.Create("Holder");
        holder.Transform.Position = new Vector3(0, 3, 0);
        var box = host.Runtime.Create("Box", bodyAdded ? holder : null);
        box.Transform.Position = new Vector3(0, 3, 0);
        box.AddComponent<BoxCollider>();
        RigidBody? body = null;
        // In this case the body exists from the start but has no shape yet. Gravity stays off so
        // that it hovers at y 3 until the box is put under it.
        if (!bodyAdded)
        {
            body = holder.AddComponent<RigidBody>();
            body.UseGravity = false;
        }

        // Gives the box time to live in the world as a collider without a body, the state it must
        // then be converted from.
        host.StepSeconds(0.5f);
        if (bodyAdded)
        {
            body = holder.AddComponent<RigidBody>();
        }
        else
        {
            box.Transform.SetParent(holder.Transform);
            body!.UseGravity = true;
        }

        host.StepSeconds(2f);
        // The box is centred on the holder and 1 m tall, so resting on the floor puts the holder
        // at 0.5. A body without the shape would be far below the floor after 2 s.
        Assert.InRange(holder.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_contact_names_the_touched_collider_and_the_touched_body_which_can_differ()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);

        // A bot-like body whose child carries a collider with a tag of its own.
        var bot = r.Create("Bot");
        bot.Tag = "Target";
        bot.Transform.Position = new Vector3(0, 0.5f, 0);
        bot.AddComponent<RigidBody>().FreezeRotation = true;
        bot.AddComponent<BoxCollider>();
        var pad = r.Create("Pad", bot);
        pad.Tag = "saforce";
        // The pad's top is at 0.5 + 1.5 + 0.1 = 2.1, so the player's ball of radius 0.3 lands on
        // it at y 2.4, well above the bot's own box.
        pad.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        pad.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        var botLog = bot.AddComponent<Recorder>();

        var player = r.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 3, 0);
        player.AddComponent<RigidBody>();
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        var playerLog = player.AddComponent<Recorder>();

        Assert.True(host.StepUntil(() => playerLog.Began.Count > 0, 2f));
        // One landing gives one contact. Its collider is the pad that was touched, while
        // OtherObject is the bot, whose body owns the pad.
        var touch = Assert.Single(playerLog.Began);
        Assert.Equal("saforce", touch.Collider.GameObject.Tag);
        Assert.Equal("Target", touch.OtherObject.Tag);
        // The normal points towards the body that receives the callback: the player stands on top,
        // so it gets straight up.
        Assert.Equal(Vector3.UnitY, touch.Normal, new VectorTolerance(1e-3f));

        Assert.Contains(botLog.Began, c => c.Collider.GameObject == player && c.OtherObject == player);
        // The floor has no body, so here the collider's object and the other object are the same.
        Assert.Contains(botLog.Began, c => c.Collider.GameObject.Tag == "Arena" && c.OtherObject.Tag == "Arena");

        // Lifts the player off again. The end of the contact must name the pad as its beginning
        // did, and must not disturb the bot's separate contact with the floor.
        player.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 6, 0);
        Assert.True(host.StepUntil(() => playerLog.Ended.Count > 0, 1f));
        Assert.Equal("saforce", Assert.Single(playerLog.Ended).Collider.GameObject.Tag);
        Assert.DoesNotContain(botLog.Ended, c => c.OtherObject.Tag == "Arena");
    }

    /// <summary>
    /// Setting the rotation from outside in each step, 7 degrees at a time, must not make the
    /// resting ball lose its contact and begin a new one. FreezeRotation leaves the turning to the
    /// test alone.
    /// </summary>
    [Fact]
    public void A_body_turned_by_the_game_while_resting_keeps_one_contact()
    {
        var host = Host();
        Floor(host.Runtime);
        var body = Ball(host.Runtime, "Turner", new Vector3(0, 0.6f, 0));
        body.FreezeRotation = true;
        var log = body.GameObject.AddComponent<Recorder>();
        for (var i = 0; i < 100; i++)
        {
            body.Transform.Rotation = Rotations.Euler(0, i * 7f, 0);
            host.Step();
        }

        Assert.Single(log.Began);
        Assert.Empty(log.Ended);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Covers ground without a body, with a dynamic body and with a kinematic one. The row with no
    /// forward push is a plain jump, to compare with the sliding landings.
    /// </summary>
    [Theory]
    [InlineData("floor", 0f)]
    [InlineData("floor", 450f)]
    [InlineData("dynamic slab", 450f)]
    [InlineData("kinematic slab", 450f)]
    public void A_body_that_lands_sliding_begins_a_contact_and_keeps_it_while_it_slides(string kind, float forward)
    {
        var host = Host();
        var r = host.Runtime;
        var ground = Floor(r);
        if (kind != "floor")
        {
            ground = r.Create("Slab");
            // The slab is 0.5 m thick and centred at 0.25, so it lies on the floor with its top at
            // 0.5.
            ground.Transform.Position = new Vector3(0, 0.25f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(30, 0.5f, 30);
            var slab = ground.AddComponent<RigidBody>();
            slab.FreezeRotation = true;
            slab.Mass = 50;
            slab.IsKinematic = kind == "kinematic slab";
        }

        var top = ground.Transform.Position.Y + (ground.GetComponent<BoxCollider>()!.Size.Y / 2);
        // Starts at z -10 to leave room: the push gives 6 m/s up and 9 m/s forward, so the flight
        // of about 1.2 s covers some 11 m and the slide still ends on the ground piece.
        var (box, body) = Character(r, new Vector3(0, top, -10));
        var log = box.AddComponent<Recorder>();
        var groundLog = ground.AddComponent<Recorder>();
        host.StepSeconds(0.5f);
        Assert.Single(log.Began);

        body.AddForce(new Vector3(0, 300, forward));
        // The jump must be seen to end the first contact before a second one can count as the
        // landing.
        Assert.True(host.StepUntil(() => log.Ended.Count > 0, 0.5f), "left the ground");
        Assert.True(host.StepUntil(() => log.Began.Count > 1, 2f), $"no contact on landing at {box.Transform.Position}");
        var landing = log.Began[^1];
        Assert.Equal(ground, landing.OtherObject);
        Assert.Equal(Vector3.UnitY, landing.Normal, new VectorTolerance(1e-3f));

        // Sliding faster than its contact points can follow must not read as leaving and landing again.
        host.StepSeconds(0.5f);
        // The upper bound is the launch speed, 450 / 50 = 9 m/s, and the lower one half of it,
        // which proves the box is still sliding fast. With no forward push both bounds are 0, so
        // the box may not drift at all.
        Assert.InRange(body.Velocity.Z, forward / 100, forward / 50);
        // Two beginnings, the first standing and the landing, and one end, the jump. Any more
        // would mean that the slide broke the contact.
        Assert.Equal(2, log.Began.Count);
        Assert.Single(log.Ended);
        // Filtered by the box, since a slab also touches the floor and logs that contact too.
        Assert.Equal(2, groundLog.Began.Count(c => c.OtherObject == box));
    }

    /// <summary>
    /// Unlike the landing test, speed is renewed here in each step by Walker, so friction never
    /// gets to slow the box. After 1 s at 3 m/s it must be near z 3, still on its first contact.
    /// </summary>
    [Fact]
    public void A_body_walking_faster_than_its_contact_points_follow_keeps_its_contact()
    {
        var host = Host();
        Floor(host.Runtime);
        var (box, _) = Character(host.Runtime, Vector3.Zero);
        var log = box.AddComponent<Recorder>();
        host.StepSeconds(0.5f);
        box.AddComponent<Walker>().Speed = 3;
        host.StepSeconds(1f);

        Assert.InRange(box.Transform.Position.Z, 2.5f, 3.1f);
        Assert.Single(log.Began);
        Assert.Empty(log.Ended);
    }

    /// <summary>
    /// At most one side is given a friction of 0.9, so a slide that fits 0.9 whichever side has it
    /// shows that the higher value wins over the default. An average or product of the two would
    /// give another distance.
    /// </summary>
    [Theory]
    [InlineData("neither", false)]
    [InlineData("floor", false)]
    [InlineData("box", false)]
    [InlineData("floor", true)]
    public void The_rougher_side_decides_how_far_a_box_that_lands_sliding_goes(string rough, bool whileSliding)
    {
        var host = Host();
        var r = host.Runtime;
        var floor = Floor(r).GetComponent<BoxCollider>()!;
        var (box, body) = Character(r, new Vector3(0, 0, -10));
        var log = box.AddComponent<Recorder>();
        var friction = rough == "neither" ? Collider.DefaultFriction : 0.9f;
        if (!whileSliding)
        {
            Roughen();
        }

        host.StepSeconds(0.5f);
        body.AddForce(new Vector3(0, 300, 450));
        Assert.True(host.StepUntil(() => log.Began.Count > 1, 2f), "landed");

        // Changed while touching: the pair already combined the old values.
        if (whileSliding)
        {
            Roughen();
        }

        // Measured from the first step of contact, after any change of friction, so that the whole
        // measured slide runs under one friction value.
        var from = box.Transform.Position.Z;
        var speed = body.Velocity.Z;
        Assert.True(speed > 2f, $"sliding at {speed}");
        // The formula needs the full distance to a stop, so this waits until the forward speed is
        // practically gone.
        Assert.True(host.StepUntil(() => body.Velocity.Z < 1e-3f, 6f), "stopped");

        var slide = box.Transform.Position.Z - from;
        // Stopping distance under constant friction is v² / (2 * friction * g). At 4 m/s and
        // friction 0.9 that is 16 / 17.66, about 0.91 m. The range below allows 10 percent either
        // way plus 5 cm.
        var expected = speed * speed / (2 * friction * 9.81f);
        Assert.InRange(slide, expected * 0.9f, (expected * 1.1f) + 0.05f);
        // The fixed limit applies only when the landing itself met the rough surface. A box
        // roughened afterwards has landed on default friction and may begin its slide faster.
        if (rough != "neither" && !whileSliding)
        {
            Assert.True(slide < 2f, $"slid {slide} m");
        }

        void Roughen()
        {
            var collider = rough == "floor" ? floor : box.GetComponent<BoxCollider>()!;
            collider.Friction = friction;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_reports_entry_and_exit_to_both_sides_and_stops_nothing(bool thrown)
    {
        var host = Host();
        var r = host.Runtime;
        var zone = r.Create("Zone");
        zone.Tag = "destroyer";
        zone.Transform.Position = new Vector3(0, 5, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2, 2, 2);
        volume.IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();

        // A thrown dynamic ball, or a kinematic block moved by a script (a conveyor part).
        var mover = r.Create("Mover");
        mover.Transform.Position = new Vector3(-4, 5, 0);
        var body = mover.AddComponent<RigidBody>();
        body.UseGravity = false;
        mover.AddComponent<SphereCollider>().Radius = 0.25f;
        // A second collider under the same body, itself a trigger. The zone must hear it
        // separately from the ball or block that carries it.
        var sensor = r.Create("Sensor", mover);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.IsTrigger = true;
        var moverLog = mover.AddComponent<Recorder>();
        if (thrown)
        {
            // Either way the mover runs at 8 m/s from x -4, so after 1 s it should be near 4, past
            // the zone that spans -1 to 1. Falling short of 3 would mean that the trigger held it
            // back.
            body.Velocity = new Vector3(8, 0, 0);
        }
        else
        {
            body.IsKinematic = true;
            mover.AddComponent<Conveyor>().Speed = new Vector3(8, 0, 0);
        }

        host.StepSeconds(1f);

        Assert.True(mover.Transform.Position.X > 3f);
        // Sorted, because the two colliders differ in radius and so cross the border in different
        // steps; their order is not what is tested.
        Assert.Equal(["enter Mover", "enter Sensor", "exit Mover", "exit Sensor"], zoneLog.Triggers.Order());
        // Left unsorted: both entries must come before both exits. The mover hears the zone twice,
        // once for each of its two colliders.
        Assert.Equal(["enter Zone", "enter Zone", "exit Zone", "exit Zone"], moverLog.Triggers);
        Assert.Empty(zoneLog.Began);
        Assert.Empty(moverLog.Began);
    }

    /// <summary>
    /// Six seconds are enough for the ball to land and fall asleep inside the zone. Sleep must not
    /// be taken for leaving, so neither the trigger nor the floor contact may end.
    /// </summary>
    [Fact]
    public void A_body_that_comes_to_rest_inside_a_trigger_stays_inside()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var zone = r.Create("Arena area");
        zone.Tag = "arena";
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10, 4, 10);
        volume.IsTrigger = true;
        var body = Ball(r, "Sleeper", new Vector3(0, 1, 0));
        var log = body.GameObject.AddComponent<Recorder>();

        host.StepSeconds(6f);

        Assert.True(body.IsSleeping);
        Assert.Equal(["enter Arena area"], log.Triggers);
        Assert.Single(log.Began);
        Assert.Empty(log.Ended);
    }

    /// <summary>
    /// Each pair of rows lies 5 cm inside and outside the true border. Turned box: 1.414 + 0.5 =
    /// 1.914, between 1.85 and 1.95. Straight box and sphere: 1 + 0.5 = 1.5, between 1.45 and 1.55.
    /// </summary>
    [Theory]
    [InlineData("box", 45f, 1.85f, true)]
    [InlineData("box", 45f, 1.95f, false)]
    [InlineData("box", 0f, 1.45f, true)]
    [InlineData("box", 0f, 1.55f, false)]
    [InlineData("sphere", 0f, 1.45f, true)]
    [InlineData("sphere", 0f, 1.55f, false)]
    public void A_trigger_counts_a_ball_as_inside_by_their_true_shapes(string kind, float yaw, float x, bool inside)
    {
        // A 2 m box turned 45° reaches √2 m along X at its corner; a 1 m sphere reaches 1 m. The ball's radius is 0.5 m.
        var host = Host();
        var r = host.Runtime;
        var zone = r.Create("Zone");
        zone.Transform.Position = new Vector3(0, 5, -1);
        zone.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Collider volume = kind == "box" ? new BoxCollider { Size = new Vector3(2, 2, 2) } : new SphereCollider { Radius = 1f };
        // The object stands at z -1 and this local offset, turned back by the object's own
        // rotation, is 1 m along world Z. The shape is therefore centred at z 0 beside the ball,
        // but only if the centre is rotated along with the object.
        volume.Center = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(zone.Transform.Rotation));
        volume.IsTrigger = true;
        zone.Add(volume);
        var ball = Ball(r, "Ball", new Vector3(x, 5, 0));
        ball.UseGravity = false;
        var log = ball.GameObject.AddComponent<Recorder>();

        host.Step(2);

        Assert.Equal(inside ? ["enter Zone"] : [], log.Triggers);
    }

    /// <summary>
    /// A sleeping body does not move, so any report must come from the change of the trigger
    /// itself. The zone first spans x -1 to 3 and holds the ball at 0; at 0.5 m wide it spans 0.75
    /// to 1.25, clear of the ball's edge at 0.5.
    /// </summary>
    [Fact]
    public void A_trigger_that_appears_or_shrinks_around_a_sleeping_body_reports_it()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var body = Ball(r, "Sleeper", new Vector3(0, 1, 0));
        var log = body.GameObject.AddComponent<Recorder>();
        host.StepSeconds(6f);
        Assert.True(body.IsSleeping);

        var zone = r.Create("Zone");
        zone.Transform.Position = new Vector3(1, 0, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4, 4, 4);
        volume.IsTrigger = true;
        host.Step(3);
        Assert.Equal(["enter Zone"], log.Triggers);

        // Shrunk to its own corner of the floor, away from the ball.
        volume.Size = new Vector3(0.5f, 4, 0.5f);
        host.Step(3);
        Assert.Equal(["enter Zone", "exit Zone"], log.Triggers);
        // A change of trigger has to be reported without waking the body.
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_body_that_grows_while_standing_keeps_its_contact_and_stands_on_its_new_size()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var (box, _) = Character(r, Vector3.Zero);
        var log = box.AddComponent<Recorder>();
        host.StepSeconds(1f);

        for (var i = 1; i <= 50; i++)
        {
            // Grows by 1 percent of the first size per step, up to 1.5 times. The collider's
            // centre scales with it, so its bottom stays at the feet and the box should neither
            // sink nor be thrown up.
            box.Transform.LocalScale = Vector3.One * (1f + (i * 0.01f));
            host.Step();
        }

        host.StepSeconds(1f);
        Assert.Single(log.Began);
        Assert.Empty(log.Ended);
        Assert.Equal(0f, box.Transform.Position.Y, 0.05f);
        // Looks down from y 10 to measure the real top of the shape: 1.7 * 1.5 = 2.55, so the ray
        // should travel about 7.45 m.
        Assert.True(r.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var top));
        Assert.Equal(1.7f * 1.5f, 10f - top.Distance, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_moved_by_its_transform_pushes_what_it_meets(bool heldByParent)
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var crate = r.Create("Crate");
        crate.Transform.Position = new Vector3(2, 0.5f, 0);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();

        // A held contestant (kinematic, parented to its carrier) or a pusher bar with no body at all.
        var carrier = r.Create("Carrier");
        carrier.Transform.Position = new Vector3(-2, 0.5f, 0);
        carrier.AddComponent<Conveyor>().Speed = new Vector3(3, 0, 0);
        GameObject pusher;
        if (heldByParent)
        {
            pusher = r.Create("Held", carrier);
            // Raised by 0.1 m so that the held box's underside is clear of the floor.
            pusher.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            pusher.AddComponent<RigidBody>().IsKinematic = true;
        }
        else
        {
            pusher = carrier;
        }

        pusher.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 3);

        host.StepSeconds(2f);

        // From x -2 at 3 m/s for 2 s gives 4: the crate must not slow what is moved by its
        // transform.
        Assert.Equal(4f, carrier.Transform.Position.X, 1);
        // The pusher's front is at 4 + 0.25 and the crate is 0.5 m from centre to side, so a crate
        // in touch with it is at about 4.75.
        Assert.InRange(crate.Transform.Position.X, 4.2f, 5f);
        // A ray at x 4 must find the pusher, which shows that its collider has followed the
        // transform.
        Assert.True(r.Physics.Raycast(new Vector3(4f, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal(pusher, hit.GameObject);
    }

    [Fact]
    public void A_body_thrown_from_a_walking_carrier_leaves_its_hands_with_the_throw_alone()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var carrier = r.Create("Carrier");
        carrier.Transform.Position = new Vector3(0, 1, 0);
        var walker = carrier.AddComponent<RigidBody>();
        walker.FreezeRotation = true;
        carrier.AddComponent<CapsuleCollider>();
        carrier.AddComponent<Walker>().Speed = 3;
        var held = r.Create("Held", carrier);
        held.Transform.LocalPosition = new Vector3(0, 1.5f, 1);
        var body = held.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // With its only collider off, the held body cannot push against the carrier and spoil the
        // measured throw.
        held.AddComponent<BoxCollider>().Enabled = false;
        host.StepSeconds(1f);
        Assert.InRange(carrier.Transform.Position.Z, 2.8f, 3.1f);

        var hands = held.Transform.Position;
        // Must come before AddForce, since a force has no effect on a kinematic body.
        body.IsKinematic = false;
        body.AddForce((carrier.Transform.Forward * 250) + new Vector3(0, 350, 0));
        held.Transform.SetParent(null);
        host.Step();

        // Force alone gives 250 * 0.02 = 5 m/s. The carrier's 3 m/s must not be added, or the
        // result would be 8.
        Assert.Equal(5f, body.Velocity.Z, 4);
        // The lift gives 7 m/s, and the range allows for up to one step of gravity, about 0.2 m/s.
        Assert.InRange(body.Velocity.Y, 7f - (9.81f * Step) - 1e-3f, 7f);
        // The flight has to start where the hands were when the throw was made, without a jump as
        // the parent is removed.
        Assert.Equal(hands + (body.Velocity * Step), held.Transform.Position, new VectorTolerance(0.01f));
    }

    /// <summary>
    /// Being taken out of the world is not the same as moving apart: neither side may get a contact
    /// end, in any of the three ways of leaving.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void A_body_that_leaves_the_world_gets_no_callbacks_and_comes_back_when_reactivated(string how)
    {
        var host = Host();
        var r = host.Runtime;
        var floor = Floor(r);
        var floorLog = floor.AddComponent<Recorder>();
        var body = Ball(r, "Ball", new Vector3(0, 0.6f, 0));
        var ballLog = body.GameObject.AddComponent<Recorder>();
        host.StepSeconds(0.5f);
        Assert.Single(floorLog.Began);

        var collider = body.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "deactivate":
                body.GameObject.SetActive(false);
                break;
            case "destroy":
                r.Destroy(body.GameObject);
                break;
            default:
                collider.Enabled = false;
                break;
        }

        host.StepSeconds(0.5f);
        Assert.Empty(floorLog.Ended);
        Assert.Empty(ballLog.Ended);
        // The ray stops at y 0.1, just above the floor, so a hit could only come from a shape of
        // the ball that was left behind.
        Assert.False(r.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2.9f, out _));

        if (how == "destroy")
        {
            return;
        }

        // A deactivated body keeps its place; one without its collider falls through the floor.
        Assert.Equal(how == "deactivate", body.Transform.Position.Y > 0.4f);
        // Placed above the floor before it is switched on, so that it re-enters the world clear of
        // the floor and lands afresh.
        body.Transform.Position = new Vector3(0, 2, 0);
        body.GameObject.SetActive(true);
        collider.Enabled = true;
        host.StepSeconds(1f);
        // One contact from before and one new: the old one must be forgotten, or the second
        // landing would go unreported.
        Assert.Equal(2, floorLog.Began.Count);
        Assert.InRange(body.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_at_its_current_size()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        var zone = r.Create("Zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        // The zone spans y 2.5 to 3.5 in the path of the ray, above the post. It must be skipped
        // unless hitTriggers is set.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var post = r.Create("Post");
        post.Transform.Position = new Vector3(0, 1, 0);
        post.AddComponent<BoxCollider>();
        host.Step();

        Assert.True(r.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(post, hit.GameObject);
        // The post's top is at 1 + 0.5 = 1.5, which is 8.5 m below the start of the ray.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorTolerance(1e-3f));
        Assert.True(r.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out hit, hitTriggers: true));
        Assert.Equal(zone, hit.GameObject);
        // A ray of 8 m ends at y 2, short of the post, so the length limit must hold.
        Assert.False(r.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 8f, out _));

        // Four times as tall about the same centre, the post now reaches y 3, so the distance
        // drops to 7. The step afterwards lets the world take in the new scale before the ray is
        // cast.
        post.Transform.LocalScale = new Vector3(1, 4, 1);
        host.Step();
        Assert.True(r.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out hit));
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void The_same_seed_and_inputs_give_bit_identical_poses()
    {
        // Side by side in one process, one of them on worker threads.
        var first = Host();
        var second = Host();
        // Both hosts get the same seed from Host, so the use of worker threads is the one intended
        // difference.
        second.Runtime.Physics.MultiThreaded = true;
        var firstBodies = BuildBusyScene(first.Runtime);
        var secondBodies = BuildBusyScene(second.Runtime);
        for (var frame = 0; frame < 200; frame++)
        {
            first.Step();
            second.Step();
        }

        var poses = PoseBits(firstBodies);
        Assert.Equal(poses, PoseBits(secondBodies));
        // Guards against an empty success: two worlds with nearly all values alike would also
        // compare equal.
        Assert.True(poses.Distinct().Count() > 100);
    }

    [Fact]
    public void A_world_in_steady_motion_steps_without_allocating()
    {
        var host = Host();
        var r = host.Runtime;
        Floor(r);
        for (var i = 0; i < 20; i++)
        {
            var crate = r.Create("Crate");
            // Rows of five, 2 m apart, so the 1 m crates rest without touching each other.
            crate.Transform.Position = new Vector3((i % 5 * 2) - 4, 0.5f, (i / 5 * 2) - 4);
            crate.AddComponent<RigidBody>();
            crate.AddComponent<BoxCollider>();
        }

        var turner = Ball(r, "Turner", new Vector3(6, 0.5f, 6));
        turner.FreezeRotation = true;
        var zone = r.Create("Zone");
        zone.Transform.Position = new Vector3(0, 5, 0);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Counter, not Recorder, because Recorder builds a string and fills a list for each event,
        // which would spoil the measurement.
        var counter = zone.AddComponent<Counter>();
        var shuttle = Ball(r, "Shuttle", new Vector3(0, 5, 0));
        shuttle.UseGravity = false;
        var carrier = r.Create("Carrier");
        carrier.Transform.Position = new Vector3(0, 10, 0);
        var held = r.Create("Held", carrier);
        held.AddComponent<RigidBody>().IsKinematic = true;
        held.AddComponent<CapsuleCollider>();
        var blinker = Ball(r, "Blinker", new Vector3(-6, 0.5f, -6)).GetComponent<SphereCollider>()!;
        // Lets the crates settle before measuring, and lets the zone report the shuttle that
        // starts inside it.
        host.StepSeconds(2f);

        // The first round grows the lists and pools that the motion needs; the second must reuse them.
        Cycle();
        // Counts only what this thread allocates, so work on other threads does not enter the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // In at the start, then out and back in twice a round.
        Assert.Equal(1 + 8, counter.Count);
        Assert.Equal(0, allocated);

        void Cycle()
        {
            for (var i = 0; i < 100; i++)
            {
                // 25 steps out at 5 m/s cover 2.5 m and 25 steps bring it back, twice per round.
                // The shuttle leaves the zone once it is 1 m away, so a round gives four events:
                // exit, enter, exit, enter.
                shuttle.Velocity = new Vector3(i % 50 < 25 ? 5 : -5, 0, 0);
                turner.Transform.Rotation = Rotations.Euler(0, i * 5f, 0);
                carrier.Transform.Position += new Vector3(0.05f, 0, 0);

                // Switched off and on, as a carried character's collider is.
                blinker.Enabled = i % 20 < 10;
                // Steps the physics directly, not through the host, so that just the step and its
                // callbacks are measured.
                r.Physics.Step(Step);
                r.Physics.DispatchEvents();
            }
        }
    }

    [Fact]
    public void The_physics_demo_paints_its_thrown_ball_and_sweeps_its_crates()
    {
        var host = Host();
        var r = host.Runtime;
        SceneCatalog.RegisterAll(r);
        r.LoadSceneNow("demo-physics");
        var ball = r.Find("Thrown ball")!.GetComponent<MeshShape>()!;
        var crate = r.Find("Swept crate 0")!.Transform;
        var start = crate.Position;
        // Taken before any step, as the colour to compare with. The ball counts as painted once
        // its colour differs from this.
        var rest = ball.Color;

        Assert.True(host.StepUntil(() => ball.Color != rest, 2f), $"ball at {ball.Transform.Position}");
        host.StepSeconds(3f);

        Assert.NotNull(r.MainCamera);
        Assert.True(Vector3.Distance(start, crate.Position) > 1f, $"crate from {start} to {crate.Position}");
        // Objects with no body pass unchecked; the rest must not have fallen through the scene's
        // ground.
        Assert.All(r.Objects, o => Assert.True(o.GetComponent<RigidBody>() is null || o.Transform.Position.Y > -1f, o.Name));
    }

    /// <summary>
    /// Turns poses into raw float bits, six numbers per body in list order, so that comparing them
    /// allows no rounding and even 0 and -0 differ.
    /// </summary>
    private static int[] PoseBits(List<RigidBody> bodies)
    {
        var bits = new List<int>();
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            bits.AddRange([BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z)]);
            bits.AddRange([BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.W)]);
        }

        return [.. bits];
    }

    /// <summary>A floor, a sweeping bar and sixty boxes, balls and capsules dropped at seeded random poses.</summary>
    private static List<RigidBody> BuildBusyScene(Runtime r)
    {
        Floor(r);
        var bar = r.Create("Bar");
        bar.Transform.Position = new Vector3(-6, 0.5f, 0);
        bar.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 12);
        bar.AddComponent<Conveyor>().Speed = new Vector3(2, 0, 0);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 60; i++)
        {
            var o = r.Create($"Body{i}");
            // Five random numbers are drawn per body in a fixed order. Two worlds with the same
            // seed get the same scene only while both make the same draws, so an extra draw in one
            // would shift all that follow.
            o.Transform.Position = new Vector3(r.Random.Range(-4f, 4f), r.Random.Range(1f, 8f), r.Random.Range(-4f, 4f));
            o.Transform.Rotation = Rotations.Euler(r.Random.Range(0f, 360f), r.Random.Range(0f, 360f), 0);
            bodies.Add(o.AddComponent<RigidBody>());
            // Takes the shapes in turn, twenty of each, so that contacts between different kinds
            // occur.
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.6f);
                    break;
                case 1:
                    o.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default:
                    o.AddComponent<CapsuleCollider>().Height = 1.6f;
                    break;
            }
        }

        return bodies;
    }

    /// <summary>
    /// A trigger hears a ball from the very step their shapes first overlap to the step they part, whatever the
    /// speed: also when the broad phase finds the pair only after the step has moved the ball.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(7.5f)]
    [InlineData(20f)]
    public void A_trigger_hears_a_ball_in_exactly_the_steps_they_overlap(float speed)
    {
        var host = Host();
        var r = host.Runtime;
        // The gate is 1 m thick about z 5 and the ball's radius is 0.5, so they overlap while the
        // ball's centre is within 1 m of z 5.
        var log = Gate(r, new Vector3(0, 0, 5f), new Vector3(2, 2, 1));
        var ball = Ball(r, "Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, speed);

        var inside = false;
        var steps = 0;
        // Runs on to z 7, a metre past the end of the overlap, to check the exit too. At 20 m/s
        // the ball moves 0.4 m per step, so it is inside for only about five steps.
        while (ball.Transform.Position.Z < 7f)
        {
            host.Step();
            steps++;
            foreach (var line in log.Triggers)
            {
                // The log is cleared after each step, so it holds this step's events alone. With
                // no event the former state stays.
                inside = line == "enter Ball";
            }

            log.Triggers.Clear();
            // Worked out from the pose after the step, so an event that came a step early or late
            // fails the test.
            var overlaps = MathF.Abs(ball.Transform.Position.Z - 5f) < 1f;
            Assert.True(overlaps == inside, $"step {steps}: ball at z {ball.Transform.Position.Z}, heard {(inside ? "inside" : "outside")}");
        }
    }

    /// <summary>
    /// A crowd of pairs grows the broad phase's table and its going shrinks it again; the contacts and trigger
    /// overlaps that follow are the same as in a world that never had the crowd.
    /// </summary>
    [Fact]
    public void A_crowd_of_pairs_come_and_gone_changes_no_later_contact_or_trigger()
    {
        List<string> Play(int crowd)
        {
            var host = Host();
            var r = host.Runtime;
            Floor(r);
            // Static pieces lying against each other, as an arena's are.
            for (var i = 0; i < 30; i++)
            {
                var piece = r.Create("piece" + i);
                // Pieces 1 m wide at a spacing of 0.9 m overlap by 0.1 m. The row lies at z 15,
                // beyond where the ball gets in 3 s at 4 m/s.
                piece.Transform.Position = new Vector3((i * 0.9f) - 13f, 0.25f, 15f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
            }

            var gateLog = Gate(r, new Vector3(0, 1f, 5f), new Vector3(4, 2, 1));

            var heap = new List<GameObject>();
            for (var i = 0; i < crowd; i++)
            {
                // Spaced far closer than their radius, the balls overlap in a great many pairs.
                // They stand 10 m off the later ball's path, so they could affect it only through
                // state left in the world.
                heap.Add(Ball(r, "crowd" + i, new Vector3(-10f + (i % 5 * 0.1f), 3f + (i * 0.05f), -10f)).GameObject);
            }

            host.Step(20);
            // Destroyed all at once, then given five steps, so the world has dealt with their
            // going before the measured ball appears.
            heap.ForEach(o => r.Destroy(o));
            host.Step(5);

            var ball = Ball(r, "Ball", new Vector3(0, 0.5f, 0));
            var ballLog = ball.GameObject.AddComponent<Recorder>();
            ball.GameObject.AddComponent<Walker>().Speed = 4f;
            host.StepSeconds(3f);

            Assert.True(ball.Transform.Position.Z > 8f, "the ball rolled on past the gate");
            // Joined by kind, not by time: the gate's events come first even though the ball
            // touches the floor before it reaches the gate.
            return [.. gateLog.Triggers, .. ballLog.Began.Select(c => "began " + c.ColliderObject.Name), .. ballLog.Ended.Select(c => "ended " + c.ColliderObject.Name)];
        }

        var quiet = Play(0);
        // Checks the quiet run by itself first, since two runs that both heard nothing would also
        // be equal.
        Assert.Equal(["enter Ball", "exit Ball", "began Floor"], quiet.Take(3));
        // Sixty balls dropped in a clump: well over the 512 pairs a small table holds.
        Assert.Equal(quiet, Play(60));
    }

    /// <summary>
    /// A frame is as long as one fixed step, so the tests can count physics steps by counting host
    /// steps. The fixed seed makes the random scenes repeatable.
    /// </summary>
    private static HeadlessHost Host() => new(new Services { Record = null! }, seed: 7, frameDelta: Step);

    /// <summary>
    /// A collider with no body, 1 m thick and centred at -0.5, so that its top is at y 0. It
    /// reaches 20 m each way from the origin, which bounds how far a test can slide or roll things.
    /// </summary>
    private static GameObject Floor(Runtime r)
    {
        var floor = r.Create("Floor");
        floor.Tag = "Arena";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return floor;
    }

    /// <summary>An upright box of a character's size standing with its feet at <paramref name="feet"/>.</summary>
    private static (GameObject Box, RigidBody Body) Character(Runtime r, Vector3 feet)
    {
        var o = r.Create("Box");
        o.Transform.Position = feet;
        var body = o.AddComponent<RigidBody>();
        // Without this a push or a sliding landing could tip the box over, and its feet would no
        // longer mark its height.
        body.FreezeRotation = true;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.7f, 0.9f);
        // Half the height, so the object's origin lies at the feet and a standing box has position
        // y 0.
        collider.Center = new Vector3(0, 0.85f, 0);
        return (o, body);
    }

    /// <summary>A static trigger box named "Gate" that records what it hears.</summary>
    private static Recorder Gate(Runtime r, Vector3 at, Vector3 size)
    {
        var gate = r.Create("Gate");
        gate.Transform.Position = at;
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        return gate.AddComponent<Recorder>();
    }

    /// <summary>
    /// Keeps the default radius of 0.5 and the default mass, so a ball resting on the floor has its
    /// centre at y 0.5. Tests reach the object through the returned body.
    /// </summary>
    private static RigidBody Ball(Runtime r, string name, Vector3 at)
    {
        var o = r.Create(name);
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        o.AddComponent<SphereCollider>();
        return body;
    }

    /// <summary>
    /// Keeps events in the order they arrive and does not clear them, so counts cover the whole
    /// test unless the test empties a list itself.
    /// </summary>
    private sealed class Recorder : Script
    {
        public List<Contact> Began { get; } = [];

        public List<Contact> Ended { get; } = [];

        public List<string> Triggers { get; } = [];

        protected override void ContactBegan(Contact contact) => Began.Add(contact);

        protected override void ContactEnded(Contact contact) => Ended.Add(contact);

        protected override void TriggerEntered(Collider other) => Triggers.Add($"enter {other.GameObject.Name}");

        protected override void TriggerExited(Collider other) => Triggers.Add($"exit {other.GameObject.Name}");
    }

    /// <summary>Steers its body forward at a set speed every physics step, keeping its fall.</summary>
    private sealed class Walker : Script
    {
        public float Speed { get; set; }

        protected override void PhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            // Overwrites the velocity in each step, so friction cannot wear it down and sideways
            // motion is dropped. The vertical part is kept, or gravity would never build up.
            body.Velocity = new Vector3(0, body.Velocity.Y, Speed);
        }
    }

    /// <summary>
    /// Adds entries and exits into one number without allocating, for the test that measures
    /// memory.
    /// </summary>
    private sealed class Counter : Script
    {
        public int Count { get; private set; }

        protected override void TriggerEntered(Collider other) => Count++;

        protected override void TriggerExited(Collider other) => Count++;
    }

    /// <summary>Moves its object at a steady speed every physics step, as scenery scripts do.</summary>
    private sealed class Conveyor : Script
    {
        public Vector3 Speed { get; set; }

        /// <summary>
        /// Moves the transform, not a velocity, so the world has to notice the change by itself. At
        /// 8 m/s and a step of 0.02 s that is 0.16 m at a time.
        /// </summary>
        protected override void PhysicsStep() => Transform.Position += Speed * Time.DeltaTime;
    }

    /// <summary>
    /// Treats vectors as equal when the distance between them is within the tolerance, which limits
    /// the error as a whole and not per axis.
    /// </summary>
    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. Nearby values cannot be hashed alike
        /// in general, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
