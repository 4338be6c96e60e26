namespace TossParty.Platform;

/// <summary>
/// Eases one figure from whatever it showed into a newly asked-for pose over <see cref="BlendTime"/>;
/// the renderer keeps one per figure.
/// </summary>
public sealed class PoseBlender
{
    public const float BlendTime = 0.15f;

    private bool started;
    private PoseKind kind;
    private float kindStart;
    private float blendStart;
    private Pose from;

    /// <summary>The pose last returned by <see cref="Update"/>.</summary>
    public Pose Last { get; private set; }

    /// <summary>The blended pose at game time <paramref name="now"/> while <paramref name="wanted"/> is asked for.</summary>
    public Pose Update(PoseKind wanted, float now)
    {
        if (!started)
        {
            started = true;
            kind = wanted;
            kindStart = now;
            blendStart = now - BlendTime;
        }
        else if (wanted != kind)
        {
            from = Last;
            kind = wanted;
            kindStart = now;
            blendStart = now;
        }

        var target = PoseLibrary.Evaluate(kind, now - kindStart);
        var w = Math.Clamp((now - blendStart) / BlendTime, 0f, 1f);
        Last = w >= 1f ? target : Pose.Lerp(from, target, w * w * (3f - (2f * w)));
        return Last;
    }
}
