using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Plays the options panel's controller: the panel grows in while "options" is set and shrinks away when cleared.</summary>
public sealed class OptionsPanelDisplay : Script
{
    public Animator optionsanim;
    public GameObject panel;

    /// <summary>Scale change per second.</summary>
    public float speed = 8f;
    private float shown;

    protected override void Frame()
    {
        var target = optionsanim.GetBool(rewardadmanager.OptionsParameter) ? 1f : 0f;
        if (shown == target && panel.ActiveSelf == (target > 0f))
        {
            return;
        }

        shown = target > shown ? MathF.Min(target, shown + (speed * Time.DeltaTime)) : MathF.Max(target, shown - (speed * Time.DeltaTime));
        panel.SetActive(shown > 0f);
        panel.Transform.LocalScale = new Vector3(shown, shown, 1f);
    }
}
