namespace TossParty.Platform;

/// <summary>A device one person of a party plays with: a half of the keyboard or a gamepad.</summary>
public enum PersonDevice
{
    /// <summary>WASD to steer, Space to act, Esc back.</summary>
    KeyboardLeft,

    /// <summary>The arrows to steer, Enter to act, Backspace back.</summary>
    KeyboardRight,
    Pad1,
    Pad2,
    Pad3,
    Pad4,
}
