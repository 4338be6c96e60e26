using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Demo helper: replays the struggle state on a character's animator, as repeated taps would.</summary>
public sealed class DemoStruggle : Script
{
    /// <summary>Seconds between two plays.</summary>
    public float Interval { get; set; } = 0.4f;

    protected override void Started() => StartSequence(nameof(Kick), Kick());

    private IEnumerator<Wait> Kick()
    {
        var animator = GameObject.GetComponentInChildren<Animator>();
        while (animator is not null)
        {
            animator.Play(PoseLibrary.StruggleState);
            yield return Wait.ForSeconds(Interval);
        }
    }
}
