/*
 * Brings a body to rest on a floor in several ways and checks that its script has a contact open
 * at the end. The theory picks the way, and each run repeats with three frame lengths in a fresh
 * host. The body and its collider are set up for the chosen way, stepped, switched over and
 * stepped again until still. Listener holds the balance of begun and ended contacts that the last
 * check reads.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>However a body came to rest on a collider, its scripts heard that contact begin.</summary>
public sealed class PhysicsRestingContactTests
{
    private sealed class Listener : Script
    {
        /// <summary>
        /// Begins less ends. At rest it must be at least 1: a begin that was never reported leaves
        /// it at 0.
        /// </summary>
        public int Open;

        protected override void ContactBegan(Contact contact) => Open++;

        protected override void ContactEnded(Contact contact) => Open--;
    }

    public enum Path
    {
        Landed,
        ColliderEnabledWhileTouching,
        MadeDynamicWhileTouching,
        MadeDynamicAndColliderEnabledTogether,
        CarriedOffKinematicWithItsColliderThenDropped,
    }

    [Theory]
    [InlineData(Path.Landed)]
    [InlineData(Path.ColliderEnabledWhileTouching)]
    [InlineData(Path.MadeDynamicWhileTouching)]
    [InlineData(Path.MadeDynamicAndColliderEnabledTogether)]
    [InlineData(Path.CarriedOffKinematicWithItsColliderThenDropped)]
    public void A_body_at_rest_on_a_collider_has_had_its_contact_begin(Path path)
    {
        // Frames of about 0.0167, 0.0207 and 0.0277 s, so the switch falls at differing points
        // between physics steps.
        foreach (var shift in new[] { 0f, 0.004f, 0.011f })
        {
            var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() });
            var r = host.Runtime;
            var floor = r.Create("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Add(new BoxCollider { Size = new Vector3(20, 1, 20), Friction = 0.9f });
            var o = r.Create("Body");
            // Only the landing body starts in the air. The others start with their feet on the
            // floor's top at height 0.
            o.Transform.Position = new Vector3(0, path == Path.Landed ? 2 : 0, 0);
            var body = o.Add(new RigidBody { FreezeRotation = true, CanSleep = false, IsKinematic = path != Path.Landed });
            var box = o.Add(new BoxCollider { Size = new Vector3(0.9f, 1.7f, 0.9f), Center = new Vector3(0, 0.85f, 0) });
            // The two ways left out are those that enable the collider later.
            box.Enabled = path is Path.Landed or Path.MadeDynamicWhileTouching or Path.CarriedOffKinematicWithItsColliderThenDropped;
            var listener = o.Add(new Listener());

            // Frames that do not line up with the physics steps.
            host.FrameDelta = (1f / 60f) + shift;
            host.Step(10);
            switch (path)
            {
                case Path.ColliderEnabledWhileTouching:
                    body.IsKinematic = false;
                    // One frame as a falling body without a collider, so it may have sunk slightly
                    // into the floor when the collider comes on.
                    host.Step();
                    box.Enabled = true;
                    break;
                case Path.MadeDynamicWhileTouching:
                    body.IsKinematic = false;
                    break;
                case Path.MadeDynamicAndColliderEnabledTogether:
                    body.IsKinematic = false;
                    box.Enabled = true;
                    break;
                case Path.CarriedOffKinematicWithItsColliderThenDropped:
                    // Lifted 1.75 off the floor while kinematic and kept there for 30 frames, so
                    // the drop has to open a new contact.
                    o.Transform.Position = new Vector3(3, 1.75f, 0);
                    host.Step(30);
                    body.IsKinematic = false;
                    break;
            }

            // At least 1.5 s, while the fall from height 2 takes about 0.64 s, which leaves time
            // to settle.
            host.Step(90);

            Assert.InRange(o.Transform.Position.Y, -0.02f, 0.02f);
            Assert.True(body.Velocity.Length() < 0.01f);
            Assert.True(listener.Open >= 1, $"at rest with {listener.Open} open contacts (frames shifted by {shift} s)");
        }
    }
}
