/*
 * Follows the splash scene from its logo through the intro video to the main menu, including a
 * slow video and a tap that skips ahead. xUnit creates a new instance for each test, so each
 * starts on a freshly loaded splash. The stepped times add up within a test, and each check looks
 * at the state at that running total.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class SplashTests
{
    private readonly HeadlessHost host = TestHosts.Create();

    public SplashTests()
    {
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow(Splash.SceneName);
    }

    private Runtime Runtime => host.Runtime;

    private string Scene => Runtime.Scenes.ActiveSceneName;

    private VideoPlayer Player => Runtime.FindComponent<VideoPlayer>()!;

    private Image Screen => Runtime.Find("RawImage")!.GetComponent<Image>()!;

    [Fact]
    public void TheLogoPulsesThenTheIntroPlaysAndTheMenuFollows()
    {
        var logo = Runtime.Find("Logo")!;
        host.StepSeconds(0.3f);
        Assert.Equal(0.9f, logo.Transform.LocalScale.X, 2);
        host.StepSeconds(0.2f);
        Assert.Equal(1f, logo.Transform.LocalScale.X, 2);
        host.StepSeconds(0.3f);
        Assert.Equal(0.9f, logo.Transform.LocalScale.X, 2);

        // 0.8 s have passed already, so this stops 0.05 s after the logo's time is up.
        host.StepSeconds(Splash.LogoSeconds - 0.8f + 0.05f);
        Assert.False(logo.ActiveInHierarchy);
        Assert.Same(Player, Screen.Video);
        Assert.True(Player.IsPlaying);
        Assert.True(Screen.GameObject.GetComponent<SoundSource>()!.IsPlaying);

        // The intro is now 0.1 s short of its end; the next 0.2 s carry it 0.1 s past.
        host.StepSeconds(Splash.IntroSeconds - 0.15f);
        Assert.Equal(Splash.SceneName, Scene);
        host.StepSeconds(0.2f);
        Assert.Equal(MainMenu.SceneName, Scene);
    }

    [Fact]
    public void AVideoLateToPrepareGetsItsPictureAttachedAfterOneSecondAndPlaysWhenReady()
    {
        Player.PrepareTime = 2.5f;
        // Checks fall at 0.9, 1.1 and 2.6 s after the logo, either side of the one-second
        // attachment and past the 2.5 s preparation.
        host.StepSeconds(Splash.LogoSeconds + 0.9f);
        Assert.Null(Screen.Video);

        host.StepSeconds(0.2f);
        Assert.Same(Player, Screen.Video);
        Assert.False(Player.IsPlaying);

        host.StepSeconds(1.5f);
        Assert.True(Player.IsPlaying);
        Assert.Equal(Splash.SceneName, Scene);
        host.StepSeconds(Splash.IntroSeconds);
        Assert.Equal(MainMenu.SceneName, Scene);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void ATapGoesStraightToTheMenu(float after)
    {
        host.StepSeconds(after);
        host.PointerDown(new Vector2(640, 360));
        host.Step(2);
        Assert.Equal(MainMenu.SceneName, Scene);
    }
}
