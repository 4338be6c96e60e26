using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A button's press feel: it grows under the pointer, shrinks while pressed and clicks on press and release.</summary>
public sealed class hoverbutton : Script
{
    private const float Grown = 1.05f;
    private const float Pressed = 0.95f;

    public SoundSource clickonsound;
    public SoundSource clickoffsound;
    public Vector3 resetvector;

    private readonly Action<Vector2> entered, exited, pressed, released;
    private Button? button;

    // The handlers are made with the button, as its scene is built, so that a panel shown in mid-match allocates nothing.
    public hoverbutton() => (entered, exited, pressed, released) = (OnPointerEnter, OnPointerExit, OnPointerDown, OnPointerUp);

    // The rest scale is taken at creation: a scene's first frame sends pointer events before its scripts
    // start, and a button under a resting pointer would otherwise grow from nothing.
    protected override void Created()
    {
        resetvector = Transform.LocalScale;
        var element = GetComponent<UiElement>()!;
        button = GetComponent<Button>();
        element.PointerEntered += entered;
        element.PointerExited += exited;
        element.PointerPressed += pressed;
        element.PointerReleased += released;
    }

    // Growing from the rest scale, not the current one, so a second enter without a leave (a second
    // pointer) cannot make the button creep larger.
    private void OnPointerEnter(Vector2 pointer)
    {
        if (Live)
        {
            Transform.LocalScale = Scaled(Grown);
        }
    }

    private void OnPointerExit(Vector2 pointer) => Transform.LocalScale = resetvector;

    private void OnPointerDown(Vector2 pointer)
    {
        if (Live)
        {
            Transform.LocalScale = Scaled(Pressed);
            clickonsound.Play();
        }
    }

    private void OnPointerUp(Vector2 pointer)
    {
        if (Live)
        {
            Transform.LocalScale = Scaled(Grown);
            clickoffsound.Play();
        }
    }

    /// <summary>A locked button neither moves nor clicks.</summary>
    private bool Live => Enabled && button?.IsInteractable != false;

    private Vector3 Scaled(float factor) => new(resetvector.X * factor, resetvector.Y * factor, resetvector.Z);
}
