using Jitter2.Collision;

namespace TossParty.Platform;

/// <summary>Keeps trigger shapes out of contact generation; their overlaps are found separately.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape { IsTrigger: true } && proxyB is not ColliderShape { IsTrigger: true };
}
