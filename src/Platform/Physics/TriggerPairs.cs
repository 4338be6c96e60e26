using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TossParty.Platform;

/// <summary>
/// The trigger pairs the broad phase's tree finds, noted as it offers them and kept out of its pair table, so that
/// neither Jitter2's collision pass nor the step's trigger overlaps go over a whole table. The tree offers a pair
/// each time one side is put back in it with a box that meets the other's, so a pair whose boxes meet has always
/// been noted; pairs whose boxes are apart are passed over. A pair stays noted until one of its shapes leaves the
/// world or their boxes in the tree part. Kept in the order of their sides' ids, so the overlaps found from them
/// come out in order.
/// </summary>
internal sealed class TriggerPairs
{
    private static readonly Comparer<(ColliderShape A, ColliderShape B)> BySides = Comparer<(ColliderShape A, ColliderShape B)>.Create(
        static (x, y) => x.A.Collider.Id != y.A.Collider.Id ? x.A.Collider.Id.CompareTo(y.A.Collider.Id) : x.B.Collider.Id.CompareTo(y.B.Collider.Id));

    // Room for the trigger pairs of a busy arena's match (some 650 noted at once), so the lists do not grow in mid-match.
    private const int StartingPairs = 1024;

    private readonly Lock gate = new();
    // By the shapes' ids, which hash and compare without a call.
    private readonly HashSet<(ulong, ulong)> noted = new(StartingPairs);
    private readonly List<(ColliderShape A, ColliderShape B)> pairs = new(StartingPairs);

    /// <summary>
    /// Notes a pair the tree offers if it can ever count: two bodies and a rigid body on at least one. Safe from
    /// the workers of a multi-threaded step.
    /// </summary>
    public void Note(ColliderShape a, ColliderShape b)
    {
        if (a.Body == b.Body || (a.Body.Component is null && b.Body.Component is null))
        {
            return;
        }

        var key = a.Collider.Id < b.Collider.Id ? (a, b) : (b, a);
        lock (gate)
        {
            if (noted.Add(Ids(key)))
            {
                var at = pairs.BinarySearch(key, BySides);
                pairs.Insert(at < 0 ? ~at : at, key);
            }
        }
    }

    private static (ulong, ulong) Ids((ColliderShape A, ColliderShape B) pair) => (pair.A.ShapeId, pair.B.ShapeId);

    /// <summary>
    /// Hands over, in order, each noted pair whose shapes are both in the world and whose boxes meet. Forgets the
    /// pairs that lost a shape, and those whose boxes in the tree (grown for motion) are apart: the tree offers
    /// such a pair again before their boxes can meet.
    /// </summary>
    public void ForEachMeeting(DynamicTree tree, Action<ColliderShape, ColliderShape> action)
    {
        var nodes = tree.Nodes;
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            if (a.Collider.Shape != a || b.Collider.Shape != b)
            {
                noted.Remove(Ids((a, b)));
                continue;
            }

            if (!JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox))
            {
                action(a, b);
            }
            else if (TreeBox.Disjoint(nodes[((IDynamicTreeProxy)a).NodePtr].ExpandedBox, nodes[((IDynamicTreeProxy)b).NodePtr].ExpandedBox))
            {
                noted.Remove(Ids((a, b)));
                continue;
            }

            pairs[kept++] = (a, b);
        }

        pairs.RemoveRange(kept, pairs.Count - kept);
    }
}
