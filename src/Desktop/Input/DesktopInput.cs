using System.Numerics;
using System.Text;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Feeds the runtime's input from the window once per frame, before the tick: the left mouse button or the
/// first touch is the pointer; WASD, the arrows and the pad's left stick or d-pad steer; Space and the pad's A
/// button are a virtual tap at the mouse (or the screen centre when the mouse is outside); steering holds the
/// pointer down, so releasing the keys or the stick counts as lifting the finger. While a text input
/// has the keyboard, keys type instead of steering or tapping.
/// </summary>
public static class DesktopInput
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.2f;

    public static void Poll(Runtime runtime)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        runtime.SetScreenSize(width, height);
        var typing = runtime.Ui.FocusedInput is not null;
        QueueTyping(runtime.Input);

        var touching = Raylib.GetTouchPointCount() > 0;
        var mouse = Raylib.GetMousePosition();
        var pointer = touching ? Raylib.GetTouchPosition(0) : mouse;
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var pad = Raylib.IsGamepadAvailable(Pad);
        var tap = (!typing && Raylib.IsKeyDown(KeyboardKey.Space))
            || (pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        var isVirtual = tap && !down;
        if (isVirtual && !Raylib.IsCursorOnScreen())
        {
            pointer = new Vector2(width / 2f, height / 2f);
        }

        var axes = (typing ? Vector2.Zero : KeyAxes()) + (pad ? PadAxes() : Vector2.Zero);

        // Steering with keys or a stick holds the pointer as a finger on the joystick would: letting go throws.
        var steering = axes != Vector2.Zero;
        runtime.Input.Poll(down || tap || steering, pointer, axes, isVirtual || (steering && !down));
    }

    private static void QueueTyping(InputState input)
    {
        Span<char> units = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                input.Type(units[..rune.EncodeToUtf16(units)]);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Type("\b");
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            input.Type("\n");
        }
    }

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
