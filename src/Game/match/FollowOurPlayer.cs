/*
 * Waits briefly for the player's character to exist, then copies its horizontal position to the
 * marker each frame.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A marker that follows the player's character across the arena at a fixed height.</summary>
public sealed class FollowOurPlayer : Script
{
    private readonly List<GameObject> found = [];

    public float yfark;
    public float yfloat;
    public Transform? ourplayr;
    public bool follow;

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
        }
    }
}
