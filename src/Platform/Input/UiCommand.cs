namespace TossParty.Platform;

/// <summary>What a key or pad button asks of the menus: move the focus, press the focused control, go back, pause.</summary>
public enum UiCommand
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next control in reading order (Tab).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Presses the focused control (Enter, Space, the pad's A).</summary>
    Activate,

    /// <summary>Closes what is open (Esc, the pad's B).</summary>
    Back,

    /// <summary>Pauses or resumes a match (the pause key, the pad's Start).</summary>
    Pause,
}
