using System.Numerics;
using System.Text;

namespace TossParty.Platform;

/// <summary>
/// The primary pointer (left mouse button or first touch) and the steering axes from keys or a pad,
/// as polled at the start of the frame. Hosts feed it; scripts read it.
/// A press and release that both came between two frames are queued and played back one per frame, so
/// every tap, however short, gives a frame with <see cref="PointerPressed"/> and a later one with
/// <see cref="PointerReleased"/>.
/// </summary>
public sealed class InputState
{
    private readonly StringBuilder typing = new();
    private readonly Queue<PointerSample> queued = new();
    private bool downNow;
    private bool downBefore;

    /// <summary>Went down in this frame.</summary>
    public bool PointerPressed => downNow && !downBefore;

    public bool PointerHeld => downNow;

    /// <summary>Went up in this frame.</summary>
    public bool PointerReleased => !downNow && downBefore;

    /// <summary>Pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Steering from keyboard or gamepad, each component −1..1 (y up).</summary>
    public Vector2 Axes { get; private set; }

    /// <summary>True when the current pointer came from a key or button rather than the mouse or a touch.</summary>
    public bool PointerIsVirtual { get; private set; }

    /// <summary>Characters typed before this frame's poll; '\b' stands for Backspace and '\n' for Enter.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The device that pressed or steered last; the host tells it, tests may set it.</summary>
    public InputDevice Device { get; set; }

    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>
    /// Called by the host once per frame, before the frame runs, with the pointer as it is now. While
    /// transitions are queued, the oldest one decides this frame's pointer instead.
    /// </summary>
    public void Poll(bool pointerDown, Vector2 position, Vector2 axes, bool pointerIsVirtual = false)
    {
        var sample = queued.Count > 0 ? queued.Dequeue() : new PointerSample(pointerDown, position, pointerIsVirtual);
        downBefore = downNow;
        downNow = sample.Down;
        PointerPosition = sample.Position;
        PointerIsVirtual = sample.IsVirtual;
        Axes = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
        TypedText = typing.Length == 0 ? "" : typing.ToString();
        typing.Clear();
    }

    /// <summary>Queues a press or release that happened since the last poll, in the order they came.</summary>
    public void QueuePointer(bool down, Vector2 position, bool isVirtual = false) =>
        queued.Enqueue(new PointerSample(down, position, isVirtual));

    /// <summary>Queues typed characters for the next poll (hosts, and tests before a step).</summary>
    public void Type(ReadOnlySpan<char> text) => typing.Append(text);

    private readonly record struct PointerSample(bool Down, Vector2 Position, bool IsVirtual);
}
