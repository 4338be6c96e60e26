using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Puts the match's controls away when the end panel comes up: they would show through it and round it.</summary>
public sealed class MatchControlsAway : Script
{
    public GameObject hud;

    protected override void Started() => hud.SetActive(false);
}
