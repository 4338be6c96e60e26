using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Keeps the labels of the window, sound level and key settings true: they are refreshed when shown and
/// whenever a setting changes, also by F11 or while the game is paused, when no script runs.
/// </summary>
public sealed class SettingsView : Script
{
    public readonly List<Action> refreshers = [];

    private Action? refreshAll;

    public void Refresh()
    {
        foreach (var refresh in refreshers)
        {
            refresh();
        }
    }

    protected override void Created()
    {
        refreshAll = Refresh;
        Runtime.Settings.Changed += refreshAll;
        Refresh();
    }

    protected override void Destroyed()
    {
        if (refreshAll is not null)
        {
            Runtime.Settings.Changed -= refreshAll;
        }
    }
}
