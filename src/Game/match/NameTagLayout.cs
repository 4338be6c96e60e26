using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Places name tags so that none covers another tag, a HUD panel or a figure that must stay in view. In
/// priority order each tag takes the nearest free slot, a whole tag height at a time, up before down, within
/// <see cref="Reach"/> slots each way; a tag with no free slot is not shown, unless it must be, and then it
/// stays where it wants to be. Sized once, it allocates nothing.
/// </summary>
public sealed class NameTagLayout(int tagCapacity, int blockerCapacity)
{
    private const float Gap = 2f;

    private readonly UiRect[] wanted = new UiRect[tagCapacity];
    private readonly float[] priorities = new float[tagCapacity];
    private readonly bool[] musts = new bool[tagCapacity];
    private readonly int[] order = new int[tagCapacity];
    private readonly UiRect[] placed = new UiRect[tagCapacity];
    private readonly bool[] shown = new bool[tagCapacity];
    private readonly UiRect[] blockers = new UiRect[blockerCapacity];
    private int tags;
    private int blockerCount;

    public int Reach { get; init; } = 2;

    public void Clear()
    {
        tags = 0;
        blockerCount = 0;
    }

    /// <summary>A tag that wants <paramref name="rect"/>; lower priorities are placed first. Returns its index.</summary>
    public int AddTag(UiRect rect, float priority, bool mustShow = false)
    {
        wanted[tags] = rect;
        priorities[tags] = priority;
        musts[tags] = mustShow;
        return tags++;
    }

    /// <summary>Something no tag may cover.</summary>
    public void AddBlocker(UiRect rect) => blockers[blockerCount++] = rect;

    public UiRect Placed(int tag) => placed[tag];

    public bool Shown(int tag) => shown[tag];

    /// <summary>Places every tag added since the last clear; a moved tag stays inside <paramref name="bounds"/>.</summary>
    public void Solve(UiRect bounds)
    {
        for (var i = 0; i < tags; i++)
        {
            // Insertion sort: stable, so equal priorities keep the order they came in.
            var at = i;
            while (at > 0 && priorities[order[at - 1]] > priorities[i])
            {
                order[at] = order[at - 1];
                at--;
            }

            order[at] = i;
        }

        for (var n = 0; n < tags; n++)
        {
            var tag = order[n];
            shown[tag] = musts[tag];
            placed[tag] = wanted[tag];
            var step = wanted[tag].Height + Gap;
            for (var k = 0; k <= 2 * Reach; k++)
            {
                // 0, up 1, down 1, up 2, down 2 …
                var slots = (k + 1) / 2;
                var dy = k == 0 ? 0f : (k % 2 == 1 ? -slots : slots) * step;
                var candidate = wanted[tag] with { Y = wanted[tag].Y + dy };
                if (k > 0 && (candidate.Y < bounds.Y || candidate.Y + candidate.Height > bounds.Y + bounds.Height))
                {
                    continue;
                }

                if (IsFree(candidate, n))
                {
                    placed[tag] = candidate;
                    shown[tag] = true;
                    break;
                }
            }
        }
    }

    private bool IsFree(UiRect candidate, int placedBefore)
    {
        for (var b = 0; b < blockerCount; b++)
        {
            if (blockers[b].Overlaps(candidate))
            {
                return false;
            }
        }

        for (var n = 0; n < placedBefore; n++)
        {
            var other = order[n];
            if (shown[other] && placed[other].Overlaps(candidate))
            {
                return false;
            }
        }

        return true;
    }
}
