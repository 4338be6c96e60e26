using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The end panel's verdict with the player's name.</summary>
public sealed class WinnerText : Script
{
    public Label txt;
    private CameraFollow? director;

    // The verdict is made again only when the name or the outcome changes, not every frame the panel shows.
    private string? shownName;
    private bool shownWon;

    protected override void Started()
    {
        txt = GetComponent<Label>()!;
        director = Runtime.MainCamera?.GetComponent<CameraFollow>();
    }

    protected override void Frame()
    {
        var won = director is not null && director.PlayersAmount == Global.KillsNumber;
        // Unlike the name tag, the verdict has no stand-in name: with none stored it starts with its space.
        var name = Runtime.Services.Record.GetString("Name", "");
        if (name != shownName || won != shownWon)
        {
            (shownName, shownWon) = (name, won);
            txt.Text = name + (won ? " Won The Party !" : " Have Been Eliminated");
        }
    }

    public void gotomainmenu() => Runtime.Scenes.Load("MainMenu");
}
