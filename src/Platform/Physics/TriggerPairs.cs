using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>
/// The broad phase's pairs that hold a trigger, noted as its tree adds them, so that a step's trigger overlaps
/// need no scan of the whole pair table. A pair stays noted until one of its shapes leaves the world: the tree
/// drops a pair only once the two boxes are apart, and pairs whose boxes are apart are passed over, as Jitter2's
/// own pass over the table does.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly Lock gate = new();
    private readonly Dictionary<(ColliderShape, ColliderShape), int> places = [];
    private readonly List<(ColliderShape A, ColliderShape B)> pairs = [];

    public int Count => pairs.Count;

    /// <summary>
    /// Notes a pair the tree adds if it can ever count: a trigger on either side, two bodies and a rigid body on
    /// at least one. Safe from the workers of a multi-threaded step.
    /// </summary>
    public void Note(ColliderShape a, ColliderShape b)
    {
        if ((!a.IsTrigger && !b.IsTrigger) || a.Body == b.Body || (a.Body.Component is null && b.Body.Component is null))
        {
            return;
        }

        var key = a.Collider.Id < b.Collider.Id ? (a, b) : (b, a);
        lock (gate)
        {
            if (places.TryAdd(key, pairs.Count))
            {
                pairs.Add(key);
            }
        }
    }

    /// <summary>
    /// Hands over each noted pair whose shapes are both in the world and whose boxes meet; forgets the pairs
    /// that lost a shape.
    /// </summary>
    public void ForEachMeeting(Action<ColliderShape, ColliderShape> action)
    {
        for (var i = 0; i < pairs.Count;)
        {
            var (a, b) = pairs[i];
            if (a.Collider.Shape != a || b.Collider.Shape != b)
            {
                Forget(i);
                continue;
            }

            if (!JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox))
            {
                action(a, b);
            }

            i++;
        }
    }

    private void Forget(int i)
    {
        places.Remove(pairs[i]);
        var last = pairs.Count - 1;
        if (i != last)
        {
            pairs[i] = pairs[last];
            places[pairs[i]] = i;
        }

        pairs.RemoveAt(last);
    }
}
