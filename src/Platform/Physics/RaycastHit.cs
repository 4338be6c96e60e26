using System.Numerics;

namespace TossParty.Platform;

/// <summary>Where a ray met a collider; <see cref="Normal"/> is zero when the ray started inside it.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
