using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// "Save replay" on the end panel and the pause panel: keeps this match's replay past the newest ones kept
/// anyway; the caption then says so. Under a pause the match is not over, so its replay is kept once written.
/// </summary>
public sealed class SaveReplayButton : Script
{
    public const string Caption = "Save replay";
    public const string SavedCaption = "Replay saved";

    public Label? caption;
    public bool underway;

    /// <summary>Makes <paramref name="button"/> save the replay of the match just played, or of the one <paramref name="underWay"/>.</summary>
    public static SaveReplayButton On(Button button, bool underWay)
    {
        var saver = button.GameObject.Add(new SaveReplayButton
        {
            caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true),
            underway = underWay,
        });
        button.Clicked += saver.save;
        return saver;
    }

    public void save()
    {
        var replays = Runtime.Services.Replays;
        if ((underway ? replays.KeepCurrent() : replays.KeepLatest()) && caption is not null)
        {
            caption.Text = SavedCaption;
        }
    }
}
