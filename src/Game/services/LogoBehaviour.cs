using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Makes its logo pulse, shrinking a little and growing back every half second, for as long as it is active.</summary>
public sealed class LogoBehaviour : Script
{
    private static readonly Vector3 Small = new(0.9f);

    protected override void Started() => StartSequence(nameof(grow), grow());

    // One routine loops for the logo's life rather than starting a fresh one per beat.
    private IEnumerator<Wait> grow()
    {
        while (true)
        {
            Runtime.Tweens.Scale(Transform, Small, 0.3f);
            yield return Wait.ForRealSeconds(0.3f);
            Runtime.Tweens.Scale(Transform, Vector3.One, 0.2f);
            yield return Wait.ForRealSeconds(0.2f);
        }
    }
}
