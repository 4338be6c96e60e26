using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Grows its element from nothing with a little overshoot while its clip player plays the entry clip.</summary>
public sealed class PopWithClip : Script
{
    public ClipPlayer clips;
    public string clip;
    public float duration;

    // Once a pop is over the scale is left alone, so a hover effect on the same object can work.
    private float poppedAt = float.NaN;

    protected override void Frame()
    {
        if (clips.Current != clip || clips.StartTime.Equals(poppedAt))
        {
            return;
        }

        var t = Math.Clamp((Time.FrameTime - clips.StartTime) / duration, 0f, 1f);
        var size = 1f + (0.3f * MathF.Sin(t * MathF.PI)) - ((1f - t) * (1f - t));
        Transform.LocalScale = new Vector3(size, size, 1f);
        if (t >= 1f)
        {
            poppedAt = clips.StartTime;
        }
    }
}
