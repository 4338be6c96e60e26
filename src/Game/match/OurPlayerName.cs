using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The player's name on the player's own tag.</summary>
public sealed class OurPlayerName : Script
{
    public Label txt;

    protected override void Started() => txt = GetComponent<Label>()!;

    protected override void Frame() => txt.Text = Runtime.Services.Record.GetString("Name", "Player");
}
