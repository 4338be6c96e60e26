using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>Colliders' shapes: on their owner's body, or on a static body of their own.</summary>
public sealed partial class PhysicsWorld
{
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

    private RigidBody? FindOwner(Collider collider)
    {
        // Nothing above can take a collider from a rigid body on its own object.
        if (collider.Shape?.Body.Component is { Body: not null } current && current.GameObject == collider.GameObject)
        {
            return current;
        }

        // The arena's many pieces have none, and keep having none until a parent or a rigid body changes.
        var since = (collider.Runtime.HierarchyChanges, ownerChanges);
        if (collider.NoOwnerSince == since)
        {
            return null;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigidBody>() is { Body: not null } owner)
            {
                return owner;
            }
        }

        collider.NoOwnerSince = since;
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
}
