namespace TossParty.Platform;

/// <summary>The state a button shows; the renderer turns it into colours for the button and its children.</summary>
public enum ButtonLook
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
