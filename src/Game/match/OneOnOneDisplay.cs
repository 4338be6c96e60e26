using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Draws the one-on-one clip: the badge fades in and keeps pulsing while the clip player is on.</summary>
public sealed class OneOnOneDisplay : Script
{
    public ClipPlayer clips;
    public Image image;

    protected override void Frame()
    {
        if (!clips.Enabled || clips.Current != CameraFollow.OneOnOneClip)
        {
            return;
        }

        var t = Time.FrameTime - clips.StartTime;
        var beat = MathF.Sin(t * 6f);
        image.Opacity = MathF.Min(1f, t * 3f) * (0.85f + (0.15f * beat));
        Transform.LocalScale = new Vector3(1f + (0.06f * beat), 1f + (0.06f * beat), 1f);
    }
}
