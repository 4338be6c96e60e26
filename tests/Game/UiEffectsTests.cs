/*
 * Checks how buttons react to the pointer, when the no-video notice appears, and how fast the ring
 * turns. Buttons loads a scene with one working and one locked button; its Do method turns a step
 * name into pointer input and plays one frame, so a test can write a gesture as a list of names.
 * The tests then read the button's scale, its click sounds or the notice. The ring test builds its
 * own scene and counts frames instead.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class UiEffectsTests
{
    /// <summary>
    /// X and Y differ from 1, so a button that returned to a scale of one instead of its own would
    /// fail. Z has another value to show that the effect leaves it alone.
    /// </summary>
    private static readonly Vector3 Rest = new(2f, 2f, 3f);

    /// <summary>One game button, resting at a scale of its own, and a locked one beside it.</summary>
    private sealed class Buttons
    {
        public Buttons(bool pointerOver = false)
        {
            Host = TestHosts.Create();
            Host.Runtime.Scenes.Register("buttons", runtime =>
            {
                var canvas = runtime.Create("Canvas");
                canvas.Add(new Canvas());
                Button = SceneKit.Button(runtime, canvas, "go", "GO", Vector4.One, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200, 80));
                Button.Transform.LocalScale = Rest;
                Locked = SceneKit.Button(runtime, canvas, "locked", "LOCKED", Vector4.One, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200, 80));
                Locked.Interactable = false;
            });
            Host.Runtime.LoadSceneNow("buttons");
            // The pointer is placed after the load but before the first frame, so the hover is
            // already there when the button starts up.
            if (pointerOver)
            {
                Host.MovePointer(Over(Button));
            }

            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Button Button { get; private set; } = null!;

        public Button Locked { get; private set; } = null!;

        public static Vector2 Over(Button button)
        {
            var rect = button.GetComponent<UiElement>()!.ScreenRect;
            return rect.Min + (rect.Size / 2);
        }

        /// <summary>
        /// A name the switch does not know only plays a frame.
        /// </summary>
        public void Do(Button button, string step)
        {
            switch (step)
            {
                case "enter":
                    Host.MovePointer(Over(button));
                    break;
                case "second pointer enters":
                    // Raises the event on the element directly, which gives a second enter with no
                    // leave in between; the host's own pointer stays where it is.
                    button.GetComponent<UiElement>()!.RaiseEntered(Over(button));
                    break;
                case "leave":
                    Host.MovePointer(new Vector2(640, 700));
                    break;
                case "press":
                    Host.PointerDown(Over(button));
                    break;
                case "release":
                    Host.PointerUp();
                    break;
            }

            Host.Step();
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_no_video_notice_stays_away_when_the_panel_found_no_connection_and_said_so(bool online, bool shown)
    {
        var ui = new Buttons();
        // The callback stands for the panel's answer about the connection: when it returns false,
        // the same press must leave the notice hidden.
        var notice = SceneKit.NoVideo(ui.Host.Runtime, ui.Button, () => online).notice.GameObject;
        ui.Host.Step();
        ui.Do(ui.Button, "press");
        ui.Do(ui.Button, "release");
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(shown, notice.ActiveSelf);
    }

    /// <summary>
    /// Each factor applies to the rest scale and not to the current one: with X at 2, hovering
    /// gives 2.1 and pressing 1.9. Two enters therefore still give 1.05, not 1.05 twice over, and a
    /// single leave undoes both. Leaving while pressed also returns to rest.
    /// </summary>
    [Theory]
    [InlineData("enter", 1.05f)]
    [InlineData("enter,second pointer enters", 1.05f)]
    [InlineData("enter,second pointer enters,leave", 1f)]
    [InlineData("enter,press", 0.95f)]
    [InlineData("enter,press,release", 1.05f)]
    [InlineData("enter,press,release,leave", 1f)]
    [InlineData("enter,press,leave", 1f)]
    public void AButtonGrowsUnderThePointerShrinksWhilePressedAndAlwaysReturnsToItsRestScale(string steps, float factor)
    {
        var ui = new Buttons();
        foreach (var step in steps.Split(','))
        {
            ui.Do(ui.Button, step);
        }

        Assert.Equal(new Vector3(Rest.X * factor, Rest.Y * factor, Rest.Z), ui.Button.Transform.LocalScale);
    }

    [Fact]
    public void PressAndReleaseClickWhileALockedButtonNeitherMovesNorClicks()
    {
        var ui = new Buttons();
        var hover = ui.Button.GetComponent<hoverbutton>()!;
        ui.Do(ui.Button, "press");
        Assert.True(hover.clickonsound.IsPlaying);
        Assert.False(hover.clickoffsound.IsPlaying);
        ui.Do(ui.Button, "release");
        Assert.True(hover.clickoffsound.IsPlaying);

        var locked = ui.Locked.GetComponent<hoverbutton>()!;
        ui.Do(ui.Locked, "press");
        // The locked button was given no scale of its own, so its rest is one.
        Assert.Equal(Vector3.One, ui.Locked.Transform.LocalScale);
        Assert.False(locked.clickonsound.IsPlaying);
    }

    [Fact]
    public void AButtonUnderThePointerAsItsSceneOpensKeepsItsRestScale()
    {
        // The rest scale must be taken before the hover enlarges the button. If 2.1 were taken as
        // the rest for X, leaving would settle at 2.1 instead of 2.
        var ui = new Buttons(pointerOver: true);
        Assert.Equal(new Vector3(Rest.X * 1.05f, Rest.Y * 1.05f, Rest.Z), ui.Button.Transform.LocalScale);

        ui.Do(ui.Button, "leave");
        Assert.Equal(Rest, ui.Button.Transform.LocalScale);
    }

    [Fact]
    public void ASpinnerTurnsItsRingByItsRateTimesTheFrameTime()
    {
        var host = TestHosts.Create();
        host.Runtime.Scenes.Register("ring", runtime =>
        {
            var canvas = runtime.Create("Canvas");
            canvas.Add(new Canvas());
            SceneKit.Ring(runtime, canvas, 64);
        });
        host.Runtime.LoadSceneNow("ring");
        var ring = host.Runtime.FindComponent<Spinner>()!;
        host.Step(30);
        Assert.Equal(100f, ring.RotationSpeed);
        // Thirty frames of a sixtieth of a second make half a second, so a rate of 100 turns the
        // ring by 50, compared to three decimals.
        Assert.Equal(100f * 30 / 60f, ring.Progress.Rotation, 3);
    }
}
