using System.Globalization;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Counts a "+gold" label up from zero when its panel shows, with a tick per step and a coin at the end; the
/// label ends on the amount it was built with.
/// </summary>
public sealed class GoldCountUp : Script
{
    public const float Delay = 0.3f;
    public const float Seconds = 0.9f;
    private const int Steps = 18;

    public Label label;
    public int gold;
    public SoundSource? ticksound;
    public SoundSource? donesound;
    private string[] texts = [];
    private float startedAt;
    private int shown = -1;

    protected override void Started()
    {
        texts = new string[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            texts[i] = "+" + (gold * i / Steps).ToString(CultureInfo.InvariantCulture);
        }

        startedAt = Time.RealTime;
        label.Text = texts[0];
    }

    protected override void Frame()
    {
        if (shown == Steps)
        {
            return;
        }

        var step = Math.Clamp((int)((Time.RealTime - startedAt - Delay) / Seconds * Steps), 0, Steps);
        if (step != shown)
        {
            shown = step;
            label.Text = texts[step];
            if (step > 0)
            {
                (step == Steps ? donesound : ticksound)?.Play();
            }
        }
    }
}
