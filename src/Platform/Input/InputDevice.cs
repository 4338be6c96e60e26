namespace TossParty.Platform;

/// <summary>What the player used last, so prompts can show its buttons.</summary>
public enum InputDevice
{
    /// <summary>The mouse.</summary>
    Pointer,
    Touch,
    Keyboard,
    Gamepad,
}
