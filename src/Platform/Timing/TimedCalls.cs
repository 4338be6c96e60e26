namespace TossParty.Platform;

/// <summary>Named operations called after a delay of game time, cancellable by name.</summary>
public sealed class TimedCalls
{
    // Room for a match's pending calls (a few per contestant), so that the list does not grow in mid-match.
    private readonly List<Entry> entries = new(128);
    private readonly GameTime time;
    private long nextOrder;

    internal TimedCalls(GameTime time) => this.time = time;

    internal void Add(Script owner, string name, Action<Script> operation, float seconds)
    {
        var entry = new Entry(owner, name, operation, time.FrameTime + Math.Max(0f, seconds), nextOrder++);
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Due > entry.Due)
        {
            i--;
        }

        entries.Insert(i, entry);
    }

    internal void Cancel(Script owner, string name) => Remove(owner, name);

    internal void CancelAll(Script owner) => Remove(owner, null);

    internal bool IsPending(Script owner, string name)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due; calls added while running wait for a later pass.</summary>
    internal void RunDue()
    {
        var limit = nextOrder;
        var now = time.FrameTime;
        var i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (e.Due > now)
            {
                break;
            }

            if (e.Order >= limit)
            {
                i++;
                continue;
            }

            entries.RemoveAt(i);
            if (!e.Owner.GameObject.IsDestroyed)
            {
                try
                {
                    e.Operation(e.Owner);
                }
                catch (Exception ex) when (e.Owner.Runtime.Survives(e.Owner, e.Name, ex))
                {
                }
            }

            // The operation may have cancelled or added entries; rescan from the start.
            i = 0;
        }
    }

    /// <summary>Drops the owner's calls of that name, or all of them; a loop, not a capturing predicate, so it allocates nothing.</summary>
    private void Remove(Script owner, string? name)
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner != owner || (name is not null && e.Name != name))
            {
                entries[kept++] = e;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    private readonly record struct Entry(Script Owner, string Name, Action<Script> Operation, float Due, long Order);
}
