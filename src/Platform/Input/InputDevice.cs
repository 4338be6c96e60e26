namespace TossParty.Platform;

/// <summary>What the player used last, so prompts can show its buttons.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
