using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Runs the splash: the logo for a moment, then the intro, then the menu; a tap skips to the menu.</summary>
public sealed class SplashSequence : Script
{
    public GameObject logo;
    public GameObject intro;
    public VideoPlayer videoPlayer;
    public float logotime;

    private bool leaving;

    protected override void Started() => CallAfter(nameof(bekleintro), logotime);

    protected override void Frame()
    {
        if (!leaving && (Runtime.Input.PointerPressed || videoPlayer.IsFinished))
        {
            leaving = true;
            Runtime.Scenes.Load(MainMenu.SceneName);
        }
    }

    private void bekleintro()
    {
        logo.SetActive(false);
        intro.SetActive(true);
    }
}
