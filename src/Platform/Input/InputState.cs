using System.Numerics;
using System.Text;

namespace TossParty.Platform;

/// <summary>
/// The primary pointer (left mouse button or first touch) and the steering axes from keys or a pad,
/// as polled at the start of the frame. Hosts feed it; scripts read it.
/// </summary>
public sealed class InputState
{
    private readonly StringBuilder typing = new();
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

    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>Called by the host once per frame, before the frame runs.</summary>
    public void Poll(bool pointerDown, Vector2 position, Vector2 axes, bool pointerIsVirtual = false)
    {
        downBefore = downNow;
        downNow = pointerDown;
        PointerPosition = position;
        Axes = axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
        PointerIsVirtual = pointerIsVirtual;
        TypedText = typing.Length == 0 ? "" : typing.ToString();
        typing.Clear();
    }

    /// <summary>Queues typed characters for the next poll (hosts, and tests before a step).</summary>
    public void Type(ReadOnlySpan<char> text) => typing.Append(text);
}
