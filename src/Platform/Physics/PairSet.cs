namespace TossParty.Platform;

/// <summary>
/// The world's pairs of one kind (contacts or overlaps), for this step and the one before. One set for the
/// whole world, so its lists stop growing once they have held the most pairs the world has had at once.
/// </summary>
internal sealed class PairSet(int capacity)
{
    // Buckets up to this size are sorted in place by insertion; larger ones by the library sort.
    private const int SmallBucket = 16;

    private static readonly Comparison<ColliderPair> ByOtherSide = static (x, y) => x.B.Id.CompareTo(y.B.Id);

    private List<ColliderPair> now = new(capacity);
    private List<ColliderPair> before = new(capacity);
    private ColliderPair[] sorted = new ColliderPair[capacity];
    private int[] starts = [];
    private bool inOrder = true;

    public List<ColliderPair> Before => before;

    /// <summary>Makes this step's pairs the previous ones and starts an empty set.</summary>
    public void Advance()
    {
        (before, now) = (now, before);
        now.Clear();
        inOrder = true;
    }

    public void Add(ColliderPair pair)
    {
        if (now.Count > 0 && now[^1].Order > pair.Order)
        {
            inOrder = false;
        }

        now.Add(pair);
    }

    /// <summary>Appends the pairs that ended and that began since the last step, ordered by their lower side, then the other.</summary>
    public void Diff(List<ColliderPair> ended, List<ColliderPair> began, int colliderCount)
    {
        Sort(colliderCount);
        int a = 0, b = 0;
        while (a < before.Count || b < now.Count)
        {
            var order = a == before.Count ? 1 : b == now.Count ? -1 : Compare(before[a], now[b]);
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

    /// <summary>Where the run in order that starts at <paramref name="start"/> ends.</summary>
    private int RunEnd(int start)
    {
        var i = start + 1;
        while (i < now.Count && Compare(now[i - 1], now[i]) <= 0)
        {
            i++;
        }

        return Math.Min(i, now.Count);
    }

    /// <summary>Merges this step's two runs in order, the second starting at <paramref name="second"/>.</summary>
    private void Merge(int second)
    {
        var count = now.Count;
        if (sorted.Length < count)
        {
            sorted = new ColliderPair[Math.Max(count, sorted.Length * 2)];
        }

        int a = 0, b = second, k = 0;
        while (a < second || b < count)
        {
            sorted[k++] = b == count || (a < second && Compare(now[a], now[b]) <= 0) ? now[a++] : now[b++];
        }

        for (var i = 0; i < count; i++)
        {
            now[i] = sorted[i];
        }
    }

    private static int Compare(ColliderPair x, ColliderPair y) => x.Order.CompareTo(y.Order);

    /// <summary>
    /// Buckets this step's pairs by their lower side's place in the world's list (the order of their ids), then
    /// sorts each bucket's handful by the other side: a crowd's thousands of pairs in linear time.
    /// </summary>
    private void Sort(int colliderCount)
    {
        // The trigger overlaps come in order but for the resting ones found for new shapes, which follow.
        if (inOrder)
        {
            return;
        }

        var second = RunEnd(0);
        if (second == now.Count)
        {
            return;
        }

        if (RunEnd(second) == now.Count)
        {
            Merge(second);
            return;
        }

        var count = now.Count;
        if (starts.Length < colliderCount + 1)
        {
            starts = new int[Math.Max(colliderCount + 1, starts.Length * 2)];
        }

        if (sorted.Length < count)
        {
            sorted = new ColliderPair[Math.Max(count, sorted.Length * 2)];
        }

        Array.Clear(starts, 0, colliderCount + 1);
        foreach (var pair in now)
        {
            starts[pair.A.Index + 1]++;
        }

        for (var i = 1; i <= colliderCount; i++)
        {
            starts[i] += starts[i - 1];
        }

        foreach (var pair in now)
        {
            sorted[starts[pair.A.Index]++] = pair;
        }

        // Each start has moved to its bucket's end, the next one's start.
        var from = 0;
        for (var c = 0; c < colliderCount; c++)
        {
            var to = starts[c];
            if (to - from > SmallBucket)
            {
                sorted.AsSpan(from, to - from).Sort(ByOtherSide);
                from = to;
                continue;
            }

            for (var i = from + 1; i < to; i++)
            {
                var pair = sorted[i];
                var j = i - 1;
                while (j >= from && sorted[j].B.Id > pair.B.Id)
                {
                    sorted[j + 1] = sorted[j];
                    j--;
                }

                sorted[j + 1] = pair;
            }

            from = to;
        }

        for (var i = 0; i < count; i++)
        {
            now[i] = sorted[i];
        }
    }
}
