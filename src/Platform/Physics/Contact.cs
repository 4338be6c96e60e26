using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// A physics contact as one side sees it: the other side's collider (and through it the collider's
/// own object and tag) and the object of the other side's body, which may be a parent of the collider's.
/// <see cref="Normal"/> points from the other side toward this one, the way this side is pushed.
/// </summary>
public readonly record struct Contact(Collider Collider, GameObject OtherObject, Vector3 Point, Vector3 Normal)
{
    /// <summary>The object the touched collider sits on.</summary>
    public GameObject ColliderObject => Collider.GameObject;
}
