using System.Numerics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Feeds each device of <see cref="Runtime.Devices"/> on its own once per frame, before the tick: the left half
/// of the keyboard (WASD, Space, Esc), the right half (arrows, Enter, Backspace) and up to four pads (left stick
/// or d-pad, A, B). The shared input is fed as before by <see cref="DesktopInput"/>.
/// </summary>
public static class PartyDevices
{
    private const float StickDeadZone = 0.2f;

    public static void Poll(Runtime runtime)
    {
        var typing = runtime.Ui.FocusedInput is not null;
        foreach (var device in runtime.Devices)
        {
            switch (device.Device)
            {
                case PersonDevice.KeyboardLeft:
                    Keys(device, typing, KeyboardKey.A, KeyboardKey.D, KeyboardKey.S, KeyboardKey.W, KeyboardKey.Space, KeyboardKey.Escape);
                    break;
                case PersonDevice.KeyboardRight:
                    Keys(device, typing, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Down, KeyboardKey.Up, KeyboardKey.Enter, KeyboardKey.Backspace);
                    break;
                default:
                    Pad(device, device.Device - PersonDevice.Pad1);
                    break;
            }
        }
    }

    private static void Keys(DeviceInput device, bool typing, KeyboardKey left, KeyboardKey right, KeyboardKey down, KeyboardKey up, KeyboardKey act, KeyboardKey back)
    {
        if (typing)
        {
            device.Poll(false, Vector2.Zero, false);
            return;
        }

        var axes = new Vector2(Key(right) - Key(left), Key(up) - Key(down));
        device.Poll(Raylib.IsKeyDown(act), axes, Raylib.IsKeyDown(back));
    }

    private static void Pad(DeviceInput device, int pad)
    {
        device.Connected = Raylib.IsGamepadAvailable(pad);
        if (!device.Connected)
        {
            device.Poll(false, Vector2.Zero, false);
            return;
        }

        // Pad y grows downwards; ours grows upwards.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (stick.Length() < StickDeadZone)
        {
            stick = Vector2.Zero;
        }

        var dpad = new Vector2(
            Button(pad, GamepadButton.LeftFaceRight) - Button(pad, GamepadButton.LeftFaceLeft),
            Button(pad, GamepadButton.LeftFaceUp) - Button(pad, GamepadButton.LeftFaceDown));
        device.Poll(Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown), stick + dpad, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
    }

    private static float Key(KeyboardKey key) => Raylib.IsKeyDown(key) ? 1f : 0f;

    private static float Button(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
}
