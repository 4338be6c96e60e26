using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Demo helper: steps a character's animator through a list of "CurrentStat" values.</summary>
public sealed class DemoPoseCycle : Script
{
    public int[] Stats { get; set; } = [1];

    /// <summary>Seconds each value is held.</summary>
    public float Period { get; set; } = 2f;

    private Animator? animator;

    protected override void Started() => animator = GameObject.GetComponentInChildren<Animator>();

    protected override void Frame()
    {
        var index = (int)(Time.Time / Period) % Stats.Length;
        animator?.SetInteger(PoseLibrary.StatParameter, Stats[index]);
    }
}
