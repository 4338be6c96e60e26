using System.Numerics;
using System.Text;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Feeds the runtime's input from the window once per frame, before the tick: the left mouse button or the
/// first touch is the pointer; the bound move keys, the arrows and the pad's left stick or d-pad steer; the
/// bound tap key and the pad's A button are a virtual tap at the mouse (or the screen centre when the mouse is
/// outside); steering holds the pointer down, so releasing the keys or the stick counts as lifting the finger.
/// Keys and pad buttons also drive the menus (<see cref="UiCommand"/>): arrows, d-pad and stick move the focus,
/// Enter, the tap key and A press, Esc and B go back, the pause key and Start pause. While a text input has
/// the keyboard, keys type instead of steering or tapping. The first pad found is used, so a pad may come and
/// go at any time. Every change of the mouse button and the tap key since the last frame is queued, so a tap
/// shorter than a frame still presses and releases, and so is every character typed, in the order they came.
/// </summary>
public static class DesktopInput
{
    private const int Pads = 4;
    private const float StickDeadZone = 0.2f;

    // A stick held over to one side moves the focus again after a pause, then steadily.
    private const float StickPush = 0.6f;
    private const double FirstRepeat = 0.45;
    private const double NextRepeat = 0.15;

    private static readonly Func<string, bool> IsKeyDown = IsDown;
    private static readonly Dictionary<string, KeyboardKey> Keys = [];
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.MiddleRight,
    ];

    private static readonly UiCommand[] PadCommands =
        [UiCommand.Up, UiCommand.Down, UiCommand.Left, UiCommand.Right, UiCommand.Activate, UiCommand.Back, UiCommand.Pause];

    private static bool mouseDown;
    private static bool tapKeyDown;
    private static bool pointerDown;
    private static Vector2 lastMouse;
    private static UiCommand? stickCommand;
    private static double stickRepeat;
    private static int bindingsVersion = -1;

    /// <summary>The pad in use as of the last poll, or −1.</summary>
    public static int ActivePad { get; private set; } = -1;

    public static void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        runtime.SetScreenSize(width, height);
        input.HasFocus = Raylib.IsWindowFocused();
        var bindings = runtime.Settings.Keys;
        if (bindingsVersion != bindings.Version)
        {
            bindingsVersion = bindings.Version;
            InputEvents.TapKey = KeyOf(bindings[KeyAction.Tap]);
            InputEvents.ScreenshotKey = KeyOf(bindings[KeyAction.Screenshot]);
        }

        var typing = runtime.Ui.FocusedInput is not null;
        Keyboard(input, bindings, typing);

        var pad = ActivePad = FirstPad();
        if (pad >= 0)
        {
            Gamepad(input, pad, Raylib.GetTime());
        }

        var touching = Raylib.GetTouchPointCount() > 0;
        var touch = touching ? Raylib.GetTouchPosition(0) : Vector2.Zero;
        var padTap = pad >= 0 && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        var axes = (typing ? Vector2.Zero : bindings.Axes(IsKeyDown)) + (pad >= 0 ? PadAxes(pad) : Vector2.Zero);
        var steering = axes != Vector2.Zero;
        var centre = new Vector2(width / 2f, height / 2f);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueScroll(wheel);
        }

        Span<char> units = stackalloc char[2];
        while (InputEvents.TryTake(out var e))
        {
            if (e.IsText)
            {
                input.Type(units[..new Rune(e.Codepoint).EncodeToUtf16(units)]);
                continue;
            }

            if (e.IsMouseButton)
            {
                mouseDown = e.Down;
                input.Device = InputDevice.Pointer;
            }
            else
            {
                tapKeyDown = e.Down && !typing;
            }

            var (down, at, isVirtual) = Pointer(touching ? touch : e.Position, touching, padTap, steering, centre);
            if (down != pointerDown)
            {
                input.QueuePointer(down, at, isVirtual);
                pointerDown = down;
            }
        }

        tapKeyDown &= !typing;
        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse || wheel != 0f || touching)
        {
            lastMouse = mouse;
            input.Device = touching ? InputDevice.Touch : InputDevice.Pointer;
        }

        var now = Pointer(touching ? touch : mouse, touching, padTap, steering, centre);
        pointerDown = now.Down;
        input.Poll(now.Down, now.At, axes, now.IsVirtual);
    }

    /// <summary>The key presses since the last frame: the key settings hear every one, the menus their own.</summary>
    private static void Keyboard(InputState input, KeyBindings bindings, bool typing)
    {
        var tap = InputEvents.TapKey;
        var pause = KeyOf(bindings[KeyAction.Pause]);
        while (InputEvents.TryTakeKey(out var press))
        {
            var key = press.Key;
            input.Device = InputDevice.Keyboard;
            if (!press.Repeat)
            {
                input.QueueKey(key.ToString());
            }

            UiCommand? command = key switch
            {
                KeyboardKey.Up => UiCommand.Up,
                KeyboardKey.Down => UiCommand.Down,
                KeyboardKey.Left => UiCommand.Left,
                KeyboardKey.Right => UiCommand.Right,
                KeyboardKey.Tab => press.Shift ? UiCommand.Previous : UiCommand.Next,
                KeyboardKey.Escape => UiCommand.Back,
                KeyboardKey.Enter or KeyboardKey.KpEnter when !typing => UiCommand.Activate,
                _ when key == tap && !typing => UiCommand.Activate,
                _ when key == pause && !typing => UiCommand.Pause,
                _ => null,
            };
            if (command is { } c)
            {
                input.QueueCommand(c);
            }
        }
    }

    /// <summary>The pad's buttons as they go down, and the stick pushed to a side, as menu commands.</summary>
    private static void Gamepad(InputState input, int pad, double now)
    {
        for (var i = 0; i < PadButtons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, PadButtons[i]))
            {
                input.QueueCommand(PadCommands[i]);
                input.Device = InputDevice.Gamepad;
            }
        }

        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        UiCommand? pushed = MathF.Abs(x) < StickPush && MathF.Abs(y) < StickPush ? null
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? UiCommand.Right : UiCommand.Left)
            : y > 0 ? UiCommand.Down : UiCommand.Up;
        if (pushed is { } command && (pushed != stickCommand || now >= stickRepeat))
        {
            stickRepeat = now + (pushed == stickCommand ? NextRepeat : FirstRepeat);
            input.QueueCommand(command);
            input.Device = InputDevice.Gamepad;
        }

        stickCommand = pushed;
        if (MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone)
        {
            input.Device = InputDevice.Gamepad;
        }
    }

    /// <summary>What the devices gave since the last poll goes unused: something else feeds the input this frame (the autopilot, a replay).</summary>
    public static void Discard()
    {
        while (InputEvents.TryTake(out _))
        {
        }

        while (InputEvents.TryTakeKey(out _))
        {
        }
    }

    /// <summary>
    /// The pointer from the button and key states; steering with keys or a stick holds it as a finger on the
    /// joystick would, so letting go throws.
    /// </summary>
    private static (bool Down, Vector2 At, bool IsVirtual) Pointer(Vector2 at, bool touching, bool padTap, bool steering, Vector2 centre)
    {
        var button = touching || mouseDown;
        var tap = tapKeyDown || padTap;
        var isVirtual = tap && !button;
        if (isVirtual && !Raylib.IsCursorOnScreen())
        {
            at = centre;
        }

        return (button || tap || steering, at, isVirtual || (steering && !button));
    }

    /// <summary>The first pad connected now, or −1: a pad unplugged in mid-match just stops steering.</summary>
    private static int FirstPad()
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }

    private static Vector2 PadAxes(int pad)
    {
        // Pad y grows downwards; ours grows upwards.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var dpad = new Vector2(
            PadButton(pad, GamepadButton.LeftFaceRight) - PadButton(pad, GamepadButton.LeftFaceLeft),
            PadButton(pad, GamepadButton.LeftFaceUp) - PadButton(pad, GamepadButton.LeftFaceDown));
        return stick + dpad;
    }

    /// <summary>A key by the name the bindings use; unknown names press nothing.</summary>
    internal static KeyboardKey KeyOf(string name)
    {
        if (!Keys.TryGetValue(name, out var key))
        {
            key = Enum.TryParse<KeyboardKey>(name, out var parsed) ? parsed : KeyboardKey.Null;
            Keys[name] = key;
        }

        return key;
    }

    private static bool IsDown(string name) => KeyOf(name) is var key && key != KeyboardKey.Null && Raylib.IsKeyDown(key);

    private static float PadButton(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
