using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A marker that follows the player's character across the arena at a fixed height. Its ring is a mark on the
/// ground, so it shows only where there is ground under the character, and not once the character has fallen.
/// </summary>
public sealed class FollowOurPlayer : Script
{
    // The floor's collider is the top of each piece: a short ray up from just below the floor's top starts inside it.
    private const float ProbeDepth = 0.09f;
    private const float ProbeLength = 0.04f;

    private readonly List<GameObject> found = [];

    public float yfark;
    public float yfloat;
    public Transform? ourplayr;
    public bool follow;
    public MeshShape? ring;

    protected override void Created()
    {
        // The height is fixed here once, so later changes to yfark have no effect.
        yfloat = Transform.Position.Y + yfark;
        StartSequence(nameof(af), af());
    }

    /// <summary>
    /// Searches only once; if no object has the tag by then, follow stays false and the marker does
    /// not move.
    /// </summary>
    private IEnumerator<Wait> af()
    {
        yield return Wait.ForRealSeconds(0.8f);
        Runtime.FindAllWithTag("Player", found);
        if (found.Count > 0)
        {
            ourplayr = found[^1].Transform;
            follow = true;
        }
    }

    protected override void Frame()
    {
        if (follow && ourplayr is not null)
        {
            var p = ourplayr.Position;
            Transform.Position = new Vector3(p.X, yfloat, p.Z);
            ring?.Visible = ourplayr.GameObject.ActiveInHierarchy
                && Runtime.Physics.Raycast(new Vector3(p.X, yfloat - ProbeDepth, p.Z), Vector3.UnitY, ProbeLength, out _);
        }
    }
}
