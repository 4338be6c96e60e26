using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The end panel's "Save replay": keeps this match's replay past the newest ones kept anyway; the caption then says so.</summary>
public sealed class SaveReplayButton : Script
{
    public const string Caption = "Save replay";
    public const string SavedCaption = "Replay saved";

    public Label? caption;

    public void save()
    {
        if (Runtime.Services.Replays.KeepLatest() && caption is not null)
        {
            caption.Text = SavedCaption;
        }
    }
}
