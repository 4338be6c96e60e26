namespace TossParty.Platform;

/// <summary>
/// Makes the element on its object clickable: a click is a press and a release both on it while it is
/// interactable. Its look (hover, press, disabled) tints the element and its children.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Back (Esc, the pad's B) presses it while nothing drawn over it hides it: a close, BACK or KEEP.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Takes the keyboard focus first when the keys start on its screen.</summary>
    public bool IsDefault { get; set; }

    public event Action? Clicked;

    /// <summary>The pointer is over the button or one of its children.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the button and has not been released.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Interactable itself and not inside a group that is locked.</summary>
    public bool IsInteractable => Interactable && UiGroup.AllowsInteraction(GameObject);

    /// <summary>Shows the disabled look while still taking presses (an offer that may find nothing behind it).</summary>
    public bool Greyed { get; set; }

    public ButtonLook Look =>
        !IsInteractable || Greyed ? ButtonLook.Disabled
        : IsHeld && IsHovered ? ButtonLook.Pressed
        : IsHovered ? ButtonLook.Hovered
        : ButtonLook.Normal;

    /// <summary>Runs the click handlers as a pointer click would, without checking interactability.</summary>
    public void Click() => Clicked?.Invoke();
}
