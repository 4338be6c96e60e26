using Jitter2.Collision;

namespace TossParty.Platform;

/// <summary>Trigger overlaps after a step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Trigger overlaps after the step. Pairs with an awake side come from the broad phase's own trigger pairs; a
    /// pair whose sides all rest (static or asleep) keeps its state unless one of its shapes was just built or resized.
    /// </summary>
    private void CollectOverlaps()
    {
        overlaps.Advance();
        resting.Clear();
        restingTaken = 0;
        foreach (var pair in overlaps.Before)
        {
            if (pair.InWorld && !pair.A.Reshaped && !pair.B.Reshaped && !IsAwake(pair.A.Shape!) && !IsAwake(pair.B.Shape!)
                && ShapeOverlap.Test(pair.A.Shape!, pair.B.Shape!, steps))
            {
                resting.Add(pair);
            }
        }

        // The trigger pairs come in order, and so do the resting ones kept: taken in among them, the step's
        // overlaps need no sorting.
        triggerPairs.ForEachMeeting(world!.DynamicTree, overlapCandidate);
        TakeRestingBefore(long.MaxValue);

        // The broad phase may drop a resting pair in the very step a shape appears; look for those directly.
        foreach (var collider in reshaped)
        {
            if (collider.Shape is { } shape && !IsAwake(shape))
            {
                FindRestingOverlaps(shape);
            }
        }

        foreach (var collider in reshaped)
        {
            collider.Reshaped = false;
        }

        reshaped.Clear();
    }

    private static bool IsAwake(ColliderShape shape) => shape.Body.Native.IsActive;

    /// <summary>Records the pair if it is a trigger pair that overlaps: only triggers on a body, or meeting one, count.</summary>
    private void AddOverlap(ColliderShape a, ColliderShape b)
    {
        if ((a.IsTrigger || b.IsTrigger) && a.Body != b.Body && (a.Body.Component is not null || b.Body.Component is not null)
            && ShapeOverlap.Test(a, b, steps))
        {
            AddInOrder(ColliderPair.Of(a.Collider, b.Collider, default, default));
        }
    }

    private void AddInOrder(ColliderPair pair)
    {
        TakeRestingBefore(pair.Order);
        overlaps.Add(pair);
    }

    private void TakeRestingBefore(long order)
    {
        while (restingTaken < resting.Count && resting[restingTaken].Order < order)
        {
            overlaps.Add(resting[restingTaken++]);
        }
    }

    /// <summary>A noted trigger pair whose boxes meet: one that can count, with a trigger and a rigid body.</summary>
    private void TestCandidate(ColliderShape a, ColliderShape b)
    {
        if ((IsAwake(a) || IsAwake(b)) && ShapeOverlap.Test(a, b, steps))
        {
            AddInOrder(ColliderPair.Of(a.Collider, b.Collider, default, default));
        }
    }

    private void FindRestingOverlaps(ColliderShape shape)
    {
        var native = shape.Body.Native;
        shape.CalculateBoundingBox(native.Orientation, native.Position, out var box);
        candidates.Clear();
        world!.DynamicTree.Query(candidates, box);
        foreach (var candidate in candidates)
        {
            // Two new shapes meet once, from the lower-numbered one.
            if (candidate is ColliderShape other && !IsAwake(other) && (!other.Collider.Reshaped || other.Collider.Id > shape.Collider.Id))
            {
                AddOverlap(shape, other);
            }
        }
    }
}
