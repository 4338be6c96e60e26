using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The end panel's verdict with the player's name.</summary>
public sealed class WinnerText : Script
{
    public Label txt;
    private CameraFollow? director;

    protected override void Started()
    {
        txt = GetComponent<Label>()!;
        director = Runtime.MainCamera?.GetComponent<CameraFollow>();
    }

    protected override void Frame()
    {
        var won = director is not null && director.PlayersAmount == Global.KillsNumber;
        txt.Text = Runtime.Services.Record.GetString("Name") + (won ? " Won The Party !" : " Have Been Eliminated");
    }

    public void gotomainmenu() => Runtime.Scenes.Load("MainMenu");
}
