using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Fades its group out while its clip player plays the given clip, then hides the object.</summary>
public sealed class FadeOutWithClip : Script
{
    public ClipPlayer clips;
    public string clip;
    public float duration;
    public UiGroup group;

    protected override void Frame()
    {
        if (clips.Current != clip)
        {
            return;
        }

        var t = Math.Clamp((Time.FrameTime - clips.StartTime) / duration, 0f, 1f);
        group.Alpha = 1f - t;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
        }
    }
}
