/*
 * Feeds pointer events to a headless host between frames and checks what the game sees in each
 * frame. The constructor builds a canvas with one button, whose handlers fill the log and the
 * click count; xUnit makes a new instance for each test, so these start empty. A queued event only
 * shows after a Step, so the tests queue first, then step and read Input.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

/// <summary>Presses and releases that come between two frames are played back one per frame, in order.</summary>
public sealed class InputQueueTests
{
    /// <summary>
    /// The button covers 100 by 40 from the corner, so (20, 20) lies on it and (600, 600) well
    /// outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(20, 20);
    private static readonly Vector2 OffButton = new(600, 600);

    private readonly HeadlessHost host = new(new Services { Record = new MemoryPlayerRecord() });
    private readonly List<string> log = [];
    private int clicks;

    public InputQueueTests()
    {
        var canvas = host.Runtime.Create("Canvas");
        canvas.Add(new Canvas());
        var element = new UiElement { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(100, 40) };
        host.Runtime.Create("button", canvas).Add(element);
        element.GameObject.Add(new Button()).Clicked += () => clicks++;
        element.PointerPressed += _ => log.Add("press");
        element.PointerReleased += _ => log.Add("release");
    }

    private InputState Input => host.Runtime.Input;

    [Fact]
    public void ATapBetweenTwoFramesGivesAPressedFrameThenAReleasedFrameAndClicks()
    {
        // Down and up arrive with no step between them. Were only the latest state read, the tap
        // would be lost.
        host.PointerDown(OnButton);
        host.PointerUp();

        host.Step();
        Assert.Equal((true, true, false), (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));
        // A click needs the release as well, so none has come yet.
        Assert.Equal(0, clicks);

        host.Step();
        Assert.Equal((false, false, true), (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));
        Assert.Equal(1, clicks);

        host.Step();
        Assert.Equal((false, false, false), (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));
        Assert.Equal(["press", "release"], log);
    }

    [Fact]
    public void QueuedTapsPlayBackInOrderWithTheirPositionsBeforeTheLivePointer()
    {
        // Two quick clicks on the button, then a press elsewhere that is still held, all before one frame.
        host.PointerDown(OnButton);
        host.PointerUp();
        host.PointerDown(OnButton);
        host.PointerUp();
        host.PointerDown(OffButton);

        var frames = new List<(bool Pressed, bool Released, Vector2 At)>();
        // Five queued events take five frames; the sixth shows that nothing is left over.
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            frames.Add((Input.PointerPressed, Input.PointerReleased, Input.PointerPosition));
        }

        Assert.Equal(
            [
                (true, false, OnButton), (false, true, OnButton), (true, false, OnButton), (false, true, OnButton),
                (true, false, OffButton), (false, false, OffButton),
            ],
            frames);
        // The press at OffButton adds neither a click nor a log entry, since it misses the button.
        Assert.Equal(2, clicks);
        Assert.Equal(["press", "release", "press", "release"], log);
        Assert.True(Input.PointerHeld);
    }
}
