using Jitter2.Collision;

namespace TossParty.Platform;

/// <summary>
/// Keeps trigger shapes out of contact generation; their overlaps are found separately. Jitter2 asks it about
/// every pair in its step's collision pass, so it also notes the trigger pairs for that.
/// </summary>
internal sealed class TriggerPairFilter(TriggerCandidates candidates) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b && (a.IsTrigger || b.IsTrigger))
        {
            candidates.Offer(a, b);
            return false;
        }

        return true;
    }
}
