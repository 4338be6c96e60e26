namespace TossParty.Platform;

/// <summary>
/// The pairs of one kind (contacts or overlaps) in which a collider is the lower-numbered side, for this
/// step and the one before. Kept per collider, so that each step sorts a handful of pairs, not all of them.
/// </summary>
internal sealed class PairSet
{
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
        for (var i = 1; i < now.Count; i++)
        {
            var pair = now[i];
            var j = i - 1;
            for (; j >= 0 && now[j].B.Id > pair.B.Id; j--)
            {
                now[j + 1] = now[j];
            }

            now[j + 1] = pair;
        }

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
