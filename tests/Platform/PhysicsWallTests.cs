using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>Walls are slippery however rough their collider: only floors hold what presses on them.</summary>
public sealed class PhysicsWallTests
{
    /// <summary>Sets its body's horizontal velocity every step, as a character steering into a wall does.</summary>
    private sealed class Presser : Script
    {
        public Vector3 Push;

        protected override void PhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            body.Velocity = Push with { Y = body.Velocity.Y };
        }
    }

    [Theory]
    [InlineData(6f, 0f)] // straight into the wall
    [InlineData(6f, 3f)] // into it and along it
    public void A_body_steered_into_a_rough_wall_slides_down_it_as_if_falling_freely(float into, float along)
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, frameDelta: GameTime.FixedDeltaTime);
        var r = host.Runtime;
        var wall = r.Create("Wall");
        wall.Transform.Position = new Vector3(0.5f, 0, 0);
        wall.Add(new BoxCollider { Size = new Vector3(1, 40, 40), Friction = 0.9f });
        var box = r.Create("Box");
        box.Transform.Position = new Vector3(-0.46f, 10, 0);
        var body = box.Add(new RigidBody { FreezeRotation = true, CanSleep = false });
        box.Add(new BoxCollider { Size = new Vector3(0.9f, 1.7f, 0.9f), Center = new Vector3(0, 0.85f, 0), Friction = 0.9f });
        box.Add(new Presser { Push = new Vector3(into, 0, along) });
        host.Step();

        host.StepSeconds(1f);

        // Free fall: half of g·t² (the stepping adds a little).
        Assert.InRange(box.Transform.Position.Y, 10 - 5.1f, 10 - 4.8f);
        Assert.InRange(box.Transform.Position.X, -0.47f, -0.43f);
        Assert.InRange(box.Transform.Position.Z, along * 0.95f, (along * 1.05f) + 0.01f);
    }
}
