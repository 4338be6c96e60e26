using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The player's name on any other label that shows it.</summary>
public sealed class CurrentName : Script
{
    public Label txt;

    protected override void Started() => txt = GetComponent<Label>()!;

    protected override void Frame() => txt.Text = Runtime.Services.Record.GetString("Name", "Player");
}
