using System.Numerics;
using System.Text;

namespace TossParty.Platform;

/// <summary>
/// The primary pointer (left mouse button or first touch) and the steering axes from keys or a pad,
/// as polled at the start of the frame. Hosts feed it; scripts read it.
/// A press and release that both came between two frames are queued and played back one per frame, so
/// every tap, however short, gives a frame with <see cref="PointerPressed"/> and a later one with
/// <see cref="PointerReleased"/>. Typed text joins the same queue, so a frame's text is what was typed before
/// that frame's press or release, and what was typed after it waits for the next frame: a letter typed just
/// before a click reaches the field that had the keyboard, not the one clicked.
/// </summary>
public sealed class InputState
{
    private readonly StringBuilder typing = new();
    private readonly Queue<QueuedInput> queued = new();
    private readonly List<UiCommand> queuedCommands = new(8);
    private readonly List<UiCommand> commands = new(8);
    private readonly List<string> queuedKeys = new(8);
    private readonly List<string> keys = new(8);
    private float queuedScroll;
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

    /// <summary>
    /// Characters typed before this frame's poll and before its queued press or release; '\b' stands for
    /// Backspace and '\n' for Enter.
    /// </summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The menu commands of keys and pad buttons since the last poll, in the order they came.</summary>
    public IReadOnlyList<UiCommand> Commands => commands;

    /// <summary>Keys pressed since the last poll, by name (as <see cref="KeyBindings"/> names them), in order.</summary>
    public IReadOnlyList<string> KeysPressed => keys;

    /// <summary>Mouse wheel turned since the last poll: positive away from the player.</summary>
    public float Scroll { get; private set; }

    /// <summary>The device the player used last; hosts keep it current.</summary>
    public InputDevice Device { get; set; }

    /// <summary>False while the window does not have the keyboard (another window is in front).</summary>
    public bool HasFocus { get; set; } = true;

    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>
    /// Called by the host once per frame, before the frame runs, with the pointer as it is now. While
    /// transitions are queued, the oldest one decides this frame's pointer instead.
    /// </summary>
    public void Poll(bool pointerDown, Vector2 position, Vector2 axes, bool pointerIsVirtual = false)
    {
        var sample = new QueuedInput(pointerDown, position, pointerIsVirtual, null);
        typing.Clear();
        while (queued.TryDequeue(out var next))
        {
            if (next.Text is null)
            {
                sample = next;
                break;
            }

            typing.Append(next.Text);
        }

        downBefore = downNow;
        downNow = sample.Down;
        PointerPosition = sample.Position;
        PointerIsVirtual = sample.IsVirtual;
        Axes = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
        TypedText = typing.Length == 0 ? "" : typing.ToString();
        commands.Clear();
        commands.AddRange(queuedCommands);
        queuedCommands.Clear();
        keys.Clear();
        keys.AddRange(queuedKeys);
        queuedKeys.Clear();
        Scroll = queuedScroll;
        queuedScroll = 0f;
    }

    /// <summary>Queues a menu command for the next poll.</summary>
    public void QueueCommand(UiCommand command) => queuedCommands.Add(command);

    /// <summary>Queues a key press for the next poll, by its name.</summary>
    public void QueueKey(string name) => queuedKeys.Add(name);

    /// <summary>Adds mouse wheel movement for the next poll.</summary>
    public void QueueScroll(float amount) => queuedScroll += amount;

    /// <summary>This frame's input as polled.</summary>
    public InputFrame Frame => new(downNow, PointerPosition, PointerIsVirtual, Axes, TypedText, ScreenWidth, ScreenHeight);

    /// <summary>A poll that gives exactly this frame (a replay's); transitions still queued are dropped.</summary>
    public void Replay(in InputFrame frame)
    {
        queued.Clear();
        typing.Clear();
        queuedCommands.Clear();
        commands.Clear();
        queuedKeys.Clear();
        keys.Clear();
        queuedScroll = 0f;
        Scroll = 0f;
        downBefore = downNow;
        Set(frame);
    }

    /// <summary>Takes this frame as the one before the next poll, without a press or release (a replay's start).</summary>
    public void Resume(in InputFrame frame)
    {
        Set(frame);
        downBefore = downNow;
    }

    private void Set(in InputFrame frame)
    {
        downNow = frame.PointerDown;
        PointerPosition = frame.PointerPosition;
        PointerIsVirtual = frame.PointerIsVirtual;
        Axes = frame.Axes;
        TypedText = frame.TypedText;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
    }

    /// <summary>Queues a press or release that happened since the last poll, in the order they came.</summary>
    public void QueuePointer(bool down, Vector2 position, bool isVirtual = false) =>
        queued.Enqueue(new QueuedInput(down, position, isVirtual, null));

    /// <summary>Queues typed characters behind the presses and releases queued so far (hosts, and tests before a step).</summary>
    public void Type(ReadOnlySpan<char> text)
    {
        if (!text.IsEmpty)
        {
            queued.Enqueue(new QueuedInput(false, default, false, text.ToString()));
        }
    }

    /// <summary>A press or release, or (with <see cref="Text"/>) characters typed.</summary>
    private readonly record struct QueuedInput(bool Down, Vector2 Position, bool IsVirtual, string? Text);
}
