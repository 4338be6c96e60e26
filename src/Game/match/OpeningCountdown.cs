using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// "3 · 2 · 1 · GO!" over the opening wait, so a new player knows why the keys do nothing yet. "GO!" shows in the
/// frame in which the character is released, each number pops in with a tick. It reads the character and changes nothing.
/// </summary>
public sealed class OpeningCountdown : Script
{
    public const int From = 3;
    public const string Go = "GO!";
    public const float GoSeconds = 0.8f;
    private const float PopSeconds = 0.25f;

    private static readonly string[] Numbers = ["", "1", "2", "3"];

    public Label label;
    public SoundSource? ticksound;
    public SoundSource? gosound;
    private float fontSize;
    private int shown;
    private float shownAt;
    private bool went;

    protected override void Started()
    {
        fontSize = label.FontSize;
        label.GameObject.SetActive(false);
    }

    protected override void AfterFrame()
    {
        var player = Runtime.MainCamera?.GetComponent<CameraFollow>()?.gameplayer?.GetComponent<PlayerMovement>();
        if (player is null)
        {
            return;
        }

        var now = Time.FrameTime;
        if (!went && !player.waitforload)
        {
            went = true;
            Show(Go, now, gosound);
        }
        else if (!went)
        {
            var left = player.MovesAt - now;
            var number = left is > 0f and <= From ? (int)MathF.Ceiling(left) : 0;
            if (number != shown && number > 0)
            {
                shown = number;
                Show(Numbers[number], now, ticksound);
            }
        }

        var age = now - shownAt;
        if (went && age >= GoSeconds)
        {
            label.GameObject.SetActive(false);
            Enabled = false;
            return;
        }

        // Pops in large and settles; "GO!" fades out over its last part.
        var pop = MathF.Max(0f, 1f - (age / PopSeconds));
        label.FontSize = fontSize * (1f + (0.6f * pop * pop));
        label.Opacity = went ? Math.Clamp((GoSeconds - age) / 0.3f, 0f, 1f) : 1f;
    }

    private void Show(string text, float now, SoundSource? sound)
    {
        label.Text = text;
        label.GameObject.SetActive(true);
        shownAt = now;
        sound?.Play();
    }
}
