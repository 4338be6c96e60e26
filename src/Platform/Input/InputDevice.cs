namespace TossParty.Platform;

/// <summary>What the player used last: prompts name its key or button.</summary>
public enum InputDevice
{
    Mouse,
    Touch,
    Keyboard,
    Gamepad,
}
