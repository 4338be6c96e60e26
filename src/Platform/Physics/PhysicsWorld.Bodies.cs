/*
 * Carries rigid body state into a physics step and back out of it. SyncBodies creates or removes
 * native bodies, steers and drives them, and teleports a dynamic body whose transform no longer
 * matches its synced pose; WriteBack later copies the simulated poses to the transforms. Two
 * remembered poses on PhysicsBody make this work: the synced pose detects changes made by the
 * game, the written pose detects changes made by the simulation. Mass and friction are recomputed
 * from a body's attached shapes only when their dirty flags are set.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>Rigid bodies: taking in the game's changes before a step and writing the poses back after it.</summary>
public sealed partial class PhysicsWorld
{
    // A followed pose further than this in one step is a jump, not a sweep that would fling what it meets.
    private const float MaxFollowDistance = 1f;
    /// <summary>
    /// In radians, so about 46 degrees in a single step.
    /// </summary>
    private const float MaxFollowAngle = 0.8f;

    private static bool IsAwakeDynamic(Jitter2.Dynamics.RigidBody native) => native.IsActive && native.MotionType == MotionType.Dynamic;

    /// <summary>
    /// A followed body that has reached its target has zero velocities and may stay asleep.
    /// </summary>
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
            // This velocity covers the whole gap in one step: 0.1 units with a dt of 0.02 gives 5
            // units per second. Position and rotation are judged separately, so a body can jump in
            // one and sweep in the other.
            native.Velocity = (delta / dt).ToJitter();
        }

        var turn = rotation * Quaternion.Conjugate(native.Orientation.ToNumerics());
        // A quaternion and its negation are the same rotation; a non-negative W picks the shorter
        // way round. A turn of 340 degrees has W near -0.98 and becomes 20 degrees the other way,
        // which stays under the limit.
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
            // The axis has length sin, so dividing by it normalises the axis, and angle / dt is
            // the speed: 0.2 radians in 0.02 s gives 10 radians per second. With no turn, sin is
            // zero and the division must be skipped.
            native.AngularVelocity = (sin > 0f ? axis * (angle / (sin * dt)) : Vector3.Zero).ToJitter();
        }

        WakeIfMoving(native);
        // WriteBack skips kinematic bodies, so the synced pose is kept current here.
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    /// <summary>
    /// Once inactive, the body is passed over by WriteBack, so its transform stays put until the
    /// game moves it or applies a force.
    /// </summary>
    private static void StopFarBelow(Jitter2.Dynamics.RigidBody native)
    {
        native.Velocity = default;
        native.AngularVelocity = default;
        native.SetActivationState(false);
    }

    /// <summary>
    /// Places the body at a pose set by the game and leaves its velocity as it was. The old synced
    /// pose is needed for the tests, so it is overwritten last.
    /// </summary>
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
        // Taken from the native body so that WriteBack doesn't mistake the teleport for movement
        // made by the step.
        body.WrittenPosition = native.Position;
        body.WrittenOrientation = native.Orientation;
    }

    private static void UpdateMass(PhysicsBody body, RigidBody component)
    {
        body.MassDirty = false;
        var native = body.Native;
        if (component.FreezeRotation)
        {
            // The true flag marks both values as inverses: zero inverse inertia means that no
            // torque can turn the body, while its mass still counts.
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

        // Scales the summed inertia to the component's mass: shapes totalling 4 on a body of mass
        // 2 keep half their inertia.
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

        // Must be set before the loop, since CombinedFriction reads it back from the bodies.
        native.Friction = friction;

        // Jitter2 combines a pair's friction once, when the pair starts touching.
        foreach (var arbiter in native.Contacts)
        {
            arbiter.Handle.Data.Friction = CombinedFriction(arbiter);
        }
    }

    private static float CombinedFriction(Arbiter arbiter) => MathF.Max(arbiter.Body1.Friction, arbiter.Body2.Friction);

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
                // Runs before the pose and pending force are read, so what steering changes takes
                // effect in this same step. A body created below is first steered in the next one.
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
                // Starting with matching poses keeps the comparison below from teleporting a new
                // body.
                var created = new PhysicsBody(native, rb.GameObject, rb)
                {
                    SyncedPosition = position,
                    SyncedRotation = rotation,
                    WrittenPosition = native.Position,
                    WrittenOrientation = native.Orientation,
                };
                rb.ApplyTo(created);
                ownerChanges++;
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
                    // Force becomes a velocity change of F * dt / m: 30 on a mass of 3 over 0.02 s
                    // adds 0.2.
                    body.Native.Velocity += (rb.PendingForce * (dt / rb.Mass)).ToJitter();
                    body.Native.SetActivationState(true);
                }
            }

            // Cleared for kinematic bodies too, so a force given to one isn't saved up for when it
            // turns dynamic.
            rb.PendingForce = Vector3.Zero;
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
        // Goes through colliders rather than rigid bodies to reach static bodies as well. The
        // first collider of a body clears the flag, so its siblings don't repeat the work.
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

        // Clearing these marks the colliders as out of the world before their native body goes.
        foreach (var shape in body.Shapes)
        {
            shape.Collider.Shape = null;
        }

        rb.Release();
        ownerChanges++;
        world!.Remove(body.Native);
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
                // Read from the transform, not the native body: conversion through a parent can
                // round the pose, and the exact comparison in SyncBodies would then see a move by
                // the game.
                body.SyncedPosition = rb.Transform.Position;
                body.SyncedRotation = rb.Transform.Rotation;
                if (body.SyncedPosition.Y < FarBelow)
                {
                    StopFarBelow(body.Native);
                }
            }
        }
    }
}
