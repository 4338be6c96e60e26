/*
 * Runs a headless world in fixed steps to pin down when a body may rest. One test pushes a
 * non-sleeping box at many moments after it lands, the other drops a box past the lower bound of
 * the world and brings it back. Each builds its own host, so no state passes between them.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

public class PhysicsSleepTests
{
    [Fact]
    public void A_body_that_may_not_sleep_takes_a_push_in_any_step_after_coming_to_rest()
    {
        // A fresh world per step count, so every push meets a box that nothing has disturbed
        // before.
        for (var step = 40; step <= 70; step++)
        {
            var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, frameDelta: GameTime.FixedDeltaTime);
            var floor = host.Runtime.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Add(new BoxCollider { Size = new Vector3(20, 1, 20) });
            var box = host.Runtime.Create("box");
            box.Transform.Position = new Vector3(0, 0.5f, 0);
            var body = box.Add(new RigidBody { FreezeRotation = true, CanSleep = false });
            box.Add(new BoxCollider { Size = Vector3.One });
            host.Step(step);
            body.AddForce(new Vector3(0, 300, 0));
            host.Step(5);
            Assert.True(box.Transform.Position.Y > 0.8f, $"a push in step {step} moved the body");
        }
    }

    [Fact]
    public void A_body_that_falls_far_below_is_stopped_there_and_falls_again_once_brought_back()
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, frameDelta: GameTime.FixedDeltaTime);
        var box = host.Runtime.Create("box");
        box.Transform.Position = new Vector3(0, PhysicsWorld.FarBelow + 5f, 0);
        var body = box.Add(new RigidBody { CanSleep = false });
        box.Add(new BoxCollider { Size = Vector3.One });

        // Falling 5 m takes about 1 s, so 2 s is enough to reach the bound. The body sleeps there
        // although CanSleep is false.
        host.StepSeconds(2f);
        var stopped = box.Transform.Position.Y;
        Assert.InRange(stopped, PhysicsWorld.FarBelow - 2f, PhysicsWorld.FarBelow);
        Assert.True(body.IsSleeping);
        host.StepSeconds(2f);
        Assert.Equal(stopped, box.Transform.Position.Y);

        box.Transform.Position = new Vector3(0, 10f, 0);
        host.StepSeconds(1f);
        // From rest, 1 s of fall covers about 4.9 m; leftover falling speed would carry it below
        // 4.
        Assert.InRange(box.Transform.Position.Y, 4f, 6f);
        Assert.False(body.IsSleeping);
    }
}
