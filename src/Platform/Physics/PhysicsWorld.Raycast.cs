using System.Numerics;
using Jitter2.Collision;

namespace TossParty.Platform;

/// <summary>Ray queries against the colliders.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, as the world stood after
    /// the last physics step. Triggers are skipped unless asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (world is null || maxDistance <= 0f || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        rayHitsTriggers = hitTriggers;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && (rayHitsTriggers || !shape.IsTrigger);
}
