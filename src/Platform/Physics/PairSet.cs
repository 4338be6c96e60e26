namespace TossParty.Platform;

/// <summary>
/// The world's pairs of one kind (contacts or overlaps), for this step and the one before. One pair of lists
/// for the whole world, so they stop growing once they have held the most pairs the world has had at once.
/// </summary>
internal sealed class PairSet
{
    // Each pair appears once in a set; ordered by the lower side, then the other side, as the events go out.
    private static readonly Comparison<ColliderPair> BySides = static (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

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

    /// <summary>Appends the pairs that ended and that began since the last step, in order of their sides.</summary>
    public void Diff(List<ColliderPair> ended, List<ColliderPair> began)
    {
        now.Sort(BySides);
        int a = 0, b = 0;
        while (a < before.Count || b < now.Count)
        {
            var order = a == before.Count ? 1 : b == now.Count ? -1 : BySides(before[a], now[b]);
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
