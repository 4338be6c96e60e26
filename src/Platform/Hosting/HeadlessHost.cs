using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Runs the game loop on a virtual clock with no window: tests and the headless CLI step frames,
/// inject pointer and joystick input, and read objects and the record.
/// </summary>
public sealed class HeadlessHost
{
    private readonly VirtualClock clock;
    private bool pointerDown;
    private Vector2 pointer;
    private Vector2 axes;

    /// <param name="clockStart">Where the virtual clock starts (a replay's, from its match's start).</param>
    public HeadlessHost(Services services, int seed = 1, float frameDelta = 1f / 60f, double clockStart = 0)
    {
        clock = new VirtualClock(clockStart);
        FrameDelta = frameDelta;
        Runtime = new Runtime(clock, services, seed);
    }

    public Runtime Runtime { get; }

    public float FrameDelta { get; set; }

    /// <summary>Presses the pointer (or moves it while held); a press and release before one step still count.</summary>
    public void PointerDown(Vector2 position)
    {
        if (!pointerDown)
        {
            Runtime.Input.QueuePointer(true, position);
        }

        pointerDown = true;
        pointer = position;
    }

    public void PointerUp()
    {
        if (pointerDown)
        {
            Runtime.Input.QueuePointer(false, pointer);
        }

        pointerDown = false;
    }

    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>When set, polls the input each frame in place of the host's own pointer and axes (an autopilot, a replay).</summary>
    public Action<InputState>? InputSource { get; set; }

    /// <summary>Steering as keys or a pad would give it, −1..1 each.</summary>
    public void SetAxes(Vector2 value) => axes = value;

    /// <summary>Runs after the input poll and before each tick (a recorder takes the frame here).</summary>
    public Action? BeforeTick { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepBy(FrameDelta);
        }
    }

    /// <summary>One frame whose clock advances by the given seconds (a replay's recorded step).</summary>
    public void StepBy(double seconds)
    {
        clock.Advance(seconds);
        if (InputSource is { } source)
        {
            source(Runtime.Input);
        }
        else
        {
            Runtime.Input.Poll(pointerDown, pointer, axes);
        }

        BeforeTick?.Invoke();
        Runtime.Tick();
    }

    /// <summary>Ends the run as quitting the game would: every live script's quit callback, once.</summary>
    public void Quit() => Runtime.Quit();

    /// <summary>Steps the whole number of frames nearest to the given game seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var end = Runtime.Time.FrameTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.FrameTime >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }
}
