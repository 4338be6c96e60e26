using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Puts the match's controls and the name tags away when the end panel comes up: the controls would show
/// through it and round it, and the tags belong under every full panel.
/// </summary>
public sealed class MatchControlsAway : Script
{
    public GameObject hud;
    public GameObject? tags;

    protected override void Started()
    {
        hud.SetActive(false);
        tags?.SetActive(false);
    }
}
