namespace TossParty.Platform;

/// <summary>What a bound key does.</summary>
public enum KeyAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Tap,
    Pause,
    Screenshot,
}
