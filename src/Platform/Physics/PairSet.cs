namespace TossParty.Platform;

/// <summary>
/// The pairs of one kind (contacts or overlaps) in which a collider is the lower-numbered side, for this
/// step and the one before. Kept per collider, so that each step sorts a handful of pairs, not all of them.
/// </summary>
internal sealed class PairSet
{
    // Each other side appears once in a set, so any sort gives the same order.
    private static readonly Comparison<ColliderPair> ByOtherSide = static (x, y) => x.B.Id.CompareTo(y.B.Id);

    private List<ColliderPair> now = [];
    private List<ColliderPair> before = [];

    public List<ColliderPair> Before => before;

    /// <summary>Makes this step's pairs the previous ones and starts an empty set.</summary>
    public void Advance()
    {
        (before, now) = (now, before);
        now.Clear();
    }

    public void Add(ColliderPair pair) => now.Add(pair);

    /// <summary>Appends the pairs that ended and that began since the last step, in order of the other side.</summary>
    public void Diff(List<ColliderPair> ended, List<ColliderPair> began)
    {
        now.Sort(ByOtherSide);
        int a = 0, b = 0;
        while (a < before.Count || b < now.Count)
        {
            var order = a == before.Count ? 1 : b == now.Count ? -1 : before[a].B.Id.CompareTo(now[b].B.Id);
            if (order < 0)
            {
                ended.Add(before[a++]);
            }
            else if (order > 0)
            {
                began.Add(now[b++]);
            }
            else
            {
                a++;
                b++;
            }
        }
    }
}
