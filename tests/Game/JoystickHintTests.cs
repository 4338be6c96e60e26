/*
 * Checks when the joystick hint of an arena without bots appears and leaves. It is inactive at
 * first and shown by 1.2 s; a touch, or the object in makesway becoming active, then marks the
 * script as done and the hint fades until it is inactive.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class JoystickHintTests
{
    [Theory]
    [InlineData("Edge hop left")]
    [InlineData("Joystick")]
    public void TheFirstTouchAnywhereEvenOnAButtonFadesTheHint(string touched)
    {
        var arena = new Arena(bots: 0);
        var script = arena.Runtime.FindComponent<destroyAfterTime>(includeInactive: true)!;
        var hint = script.GameObject;
        Assert.False(hint.ActiveInHierarchy);
        arena.Seconds(1.2f);
        Assert.True(hint.ActiveInHierarchy);

        var rect = arena.Runtime.Find(touched)!.GetComponent<UiElement>()!.ScreenRect;
        // Aims at three quarters of the element's height, still inside it: 50 + 25 = 75 for a
        // height of 100.
        arena.Host.PointerDown(rect.Min + (rect.Size / 2) + new Vector2(0, rect.Size.Y / 4));
        arena.Host.Step();
        Assert.True(script.Done);
        // Done is set in the frame of the touch; the alpha is checked one frame later.
        arena.Host.Step();
        Assert.True(hint.GetComponent<UiGroup>()!.Alpha < 1f);

        arena.Host.PointerUp();
        arena.Seconds(JoystickHint.FadeSeconds);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void The_escape_prompt_takes_the_hint_s_place_without_a_touch()
    {
        var arena = new Arena(bots: 0);
        var script = arena.Runtime.FindComponent<destroyAfterTime>(includeInactive: true)!;
        arena.Seconds(1.2f);
        Assert.True(script.GameObject.ActiveInHierarchy);
        script.makesway!.SetActive(true);
        arena.Seconds(JoystickHint.FadeSeconds + 0.1f);
        Assert.True(script.Done);
        Assert.False(script.GameObject.ActiveInHierarchy);
    }
}
