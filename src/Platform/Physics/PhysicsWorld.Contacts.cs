using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace TossParty.Platform;

/// <summary>Contacts: the pairs touching after a step, and the frictionless walls.</summary>
public sealed partial class PhysicsWorld
{
    // Contacts whose normal is steeper than 45° are walls and sides of boxes.
    private const float WallNormalY = 0.7071f;

    private static ColliderShape? ShapeOf(Jitter2.Dynamics.RigidBody native, ulong key1, ulong key2) =>
        native.Tag is PhysicsBody body ? body.FindShape(key1) ?? body.FindShape(key2) : null;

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
}
