using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Back on the menu with nothing open to close asks whether to quit the game.</summary>
public sealed class MenuBack : Script
{
    public GameObject quitquestion;

    protected override void Frame()
    {
        if (Runtime.Ui.BackPressed)
        {
            quitquestion.SetActive(true);
        }
    }

    public void quit() => Runtime.RequestExit();

    public void stay() => quitquestion.SetActive(false);
}
