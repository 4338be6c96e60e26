namespace TossParty.Platform;

/// <summary>
/// The trigger pairs the broad phase handled in a step, each once, gathered from Jitter2's own passes over its
/// pairs (the step's collision pass and the pairs its tree adds), so that no second scan of the pair table is
/// needed. Safe from the worker threads of a multi-threaded step.
/// </summary>
internal sealed class TriggerCandidates
{
    private readonly Lock gate = new();
    private readonly HashSet<long> seen = [];

    public List<(ColliderShape A, ColliderShape B)> Pairs { get; } = [];

    /// <summary>Notes a pair if either side is a trigger.</summary>
    public void Offer(ColliderShape a, ColliderShape b)
    {
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return;
        }

        var low = Math.Min(a.Collider.Id, b.Collider.Id);
        var high = Math.Max(a.Collider.Id, b.Collider.Id);
        lock (gate)
        {
            if (seen.Add(((long)low << 32) | (uint)high))
            {
                Pairs.Add((a, b));
            }
        }
    }

    public void Clear()
    {
        seen.Clear();
        Pairs.Clear();
    }
}
