using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Pauses a match on Back, the pause key or the pad's Start, and when the window loses the keyboard: the
/// runtime is held as under a full-screen ad, and the pause panel takes the input. Resume goes on exactly
/// where the match stopped; leaving goes to the menu the way the reload button reloads, and earns nothing.
/// </summary>
public sealed class PauseMenu : Script
{
    public GameObject pausepanel;
    public GameObject settingscard;
    public musicmanager manager;
    public GameObject endpanel;
    public Label hint;

    private bool hadFocus;

    protected override void Frame()
    {
        var ui = Runtime.Ui;
        // Losing the keyboard pauses; a window that never had it (a capture, a start behind another) does not.
        var focusLost = hadFocus && !Runtime.Input.HasFocus;
        hadFocus = Runtime.Input.HasFocus;
        if ((ui.BackPressed || ui.PausePressed || focusLost) && !pausepanel.ActiveSelf
            && !endpanel.ActiveInHierarchy && !manager.loadinggame.ActiveSelf)
        {
            pause();
        }
    }

    public void pause()
    {
        hint.Text = Runtime.Input.Device switch
        {
            InputDevice.Gamepad => "START  RESUME",
            InputDevice.Keyboard => KeyBindings.Display(Runtime.Settings.Keys[KeyAction.Pause]) + "  RESUME",
            _ => "",
        };
        pausepanel.SetActive(true);
        Runtime.Paused = true;
    }

    public void resume()
    {
        settingscard.SetActive(false);
        pausepanel.SetActive(false);
        Runtime.Paused = false;
    }

    public void settings() => DesktopSettingsUi.Show(settingscard);

    /// <summary>
    /// Leaving counts as no match at all: no gold and no progress. The progress of the last finished match
    /// is cleared as quitting the game clears it, or the menu would add it once more.
    /// </summary>
    public void leave()
    {
        resume();
        Runtime.Services.Record.SetFloat("levelprogress", 0f);
        manager.leavematch();
    }
}
