using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Feeds the runtime's input from the window once per frame, before the tick: the left mouse button or the
/// first touch is the pointer; WASD, the arrows and the pad's left stick or d-pad steer; Space and the pad's A
/// button are a virtual tap at the mouse (or the screen centre when the mouse is outside); steering holds the
/// pointer down, so releasing the keys or the stick counts as lifting the finger. While a text input
/// has the keyboard, keys type instead of steering or tapping. Every change of the mouse button and Space since
/// the last frame is queued, so a tap shorter than a frame still presses and releases.
/// </summary>
public static class DesktopInput
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.2f;

    private static bool mouseDown;
    private static bool spaceDown;
    private static bool pointerDown;

    public static void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        runtime.SetScreenSize(width, height);
        var typing = runtime.Ui.FocusedInput is not null;
        InputEvents.TakeTyped(input);

        var touching = Raylib.GetTouchPointCount() > 0;
        var touch = touching ? Raylib.GetTouchPosition(0) : Vector2.Zero;
        var pad = Raylib.IsGamepadAvailable(Pad);
        var padTap = pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        var keyAxes = typing ? Vector2.Zero : KeyAxes();
        var padAxes = pad ? PadAxes() : Vector2.Zero;
        var axes = keyAxes + padAxes;
        var steering = axes != Vector2.Zero;
        var centre = new Vector2(width / 2f, height / 2f);

        while (InputEvents.TryTakePointer(out var e))
        {
            if (e.IsMouseButton)
            {
                mouseDown = e.Down;
            }
            else
            {
                spaceDown = e.Down && !typing;
            }

            var (down, at, isVirtual) = Pointer(touching ? touch : e.Position, touching, padTap, steering, centre);
            if (down != pointerDown)
            {
                input.QueuePointer(down, at, isVirtual);
                pointerDown = down;
            }
        }

        spaceDown &= !typing;
        input.Device = Device(touching, padTap || padAxes != Vector2.Zero, spaceDown || keyAxes != Vector2.Zero) ?? input.Device;
        var now = Pointer(touching ? touch : Raylib.GetMousePosition(), touching, padTap, steering, centre);
        pointerDown = now.Down;
        input.Poll(now.Down, now.At, axes, now.IsVirtual);
    }

    /// <summary>
    /// The pointer from the button and key states; steering with keys or a stick holds it as a finger on the
    /// joystick would, so letting go throws.
    /// </summary>
    private static (bool Down, Vector2 At, bool IsVirtual) Pointer(Vector2 at, bool touching, bool padTap, bool steering, Vector2 centre)
    {
        var button = touching || mouseDown;
        var tap = spaceDown || padTap;
        var isVirtual = tap && !button;
        if (isVirtual && !Raylib.IsCursorOnScreen())
        {
            at = centre;
        }

        return (button || tap || steering, at, isVirtual || (steering && !button));
    }

    /// <summary>The device in use this frame, or null when nothing is pressed or steered.</summary>
    private static InputDevice? Device(bool touching, bool pad, bool keys) =>
        touching ? InputDevice.Touch : pad ? InputDevice.Gamepad : keys ? InputDevice.Keyboard : mouseDown ? InputDevice.Mouse : null;

    private static Vector2 KeyAxes() => new(
        Key(KeyboardKey.D, KeyboardKey.Right) - Key(KeyboardKey.A, KeyboardKey.Left),
        Key(KeyboardKey.W, KeyboardKey.Up) - Key(KeyboardKey.S, KeyboardKey.Down));

    private static Vector2 PadAxes()
    {
        // Pad y grows downwards; ours grows upwards.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var dpad = new Vector2(
            PadButton(GamepadButton.LeftFaceRight) - PadButton(GamepadButton.LeftFaceLeft),
            PadButton(GamepadButton.LeftFaceUp) - PadButton(GamepadButton.LeftFaceDown));
        return stick + dpad;
    }

    private static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static float PadButton(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button) ? 1f : 0f;
}
