using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Arena opening for joystick and music, the stop request after a fall, and the reload button.</summary>
public sealed class musicmanager : Script
{
    /// <summary>Set when the player's character falls; consumed here.</summary>
    public static bool stopmusic;

    public GameObject joyststickgame;
    public GameObject taptappanel;
    public Animator musanimator;
    public GameObject loadinggame;
    public GameObject reloadbutton;
    public int inmusic = 1;
    public Animator backgroundmusicanimator;

    protected override void Started()
    {
        inmusic = Runtime.Services.Record.GetInt("whatmusic", 1);
        CallAfter(nameof(beklemusic), 3.3f);
        CallAfter(nameof(beklejoy), 1f);
    }

    protected override void Frame()
    {
        if (stopmusic)
        {
            stopbackgroundmusic();
            // Cleared so that one request acts once; left set, it would lower the flag again on
            // each frame and undo beklemusic.
            stopmusic = false;
        }
    }

    public void beklemusic()
    {
        // Only a stored 1, also the default, raises the flag; other values leave it alone.
        if (inmusic == 1)
        {
            backgroundmusicanimator.SetBool("inmusic", true);
        }
    }

    public void beklejoy() => joyststickgame.SetActive(true);

    public void stopbackgroundmusic() => backgroundmusicanimator.SetBool("inmusic", false);

    public void beklereloadbutton() => reloadbutton.SetActive(true);

    public void reloadgame() => Leave(nameof(bekleloading));

    /// <summary>Leaving the match from the pause panel: as the reload, but to the menu.</summary>
    public void leavematch() => Leave(nameof(bekleleave));

    public void bekleloading() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneName);

    public void bekleleave() => Runtime.Scenes.Load(MainMenu.SceneName);

    private void Leave(string load)
    {
        musanimator.SetBool("inmusic", false);
        loadinggame.SetActive(true);
        reloadbutton.SetActive(false);
        CallAfter(load, 0.75f);
    }
}
