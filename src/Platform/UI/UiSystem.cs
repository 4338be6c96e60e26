using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Lays out the canvases and dispatches the primary pointer to the UI. It runs in the input phase of each
/// frame, right after the host's poll and before physics steps and frame callbacks, so handlers see this
/// frame's input and scripts see the handlers' effects in the same frame. The raw pointer in
/// <see cref="InputState"/> is left as it is: a press that hits a button is still a tap for game code, which
/// may ask <see cref="IsPointerOverUi"/> when it cares.
/// Per frame: exits, then enters (hover follows the topmost hit and its ancestors), then typed text to the
/// focused input, then the press, then the release. Pointer events go to the hit element and every element
/// above it; a click goes to the nearest button, focus to the nearest text input, a drag to the nearest joystick.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    // Room for the largest screens (the menu, the end panel over the HUD), so that none grows in mid-match.
    private readonly List<Canvas> canvases = new(16);
    private readonly List<UiDrawItem> items = new(512);
    private readonly List<UiElement> pressed = new(16);
    private List<UiElement> hovered = new(16);
    private List<UiElement> nextHovered = new(16);
    private Button? pressedButton;
    private Joystick? dragged;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public TextInput? FocusedInput { get; private set; }

    /// <summary>The pointer is over a hit target as of this frame's input phase.</summary>
    public bool IsPointerOverUi => hovered.Count > 0;

    /// <summary>Gives the keyboard to an input (or to none); the one losing it ends its edit.</summary>
    public void Focus(TextInput? input)
    {
        var previous = FocusedInput;
        if (previous == input)
        {
            return;
        }

        FocusedInput = input;
        if (previous is not null && previous.GameObject.ActiveInHierarchy)
        {
            previous.RaiseSubmitted();
        }
    }

    /// <summary>The topmost hit target at a screen point: later canvases, later siblings and children win.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        CollectDrawList(items);
        return FindHit(screenPoint);
    }

    /// <summary>Every visible element of every active canvas, laid out for the current screen, back to front.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        CollectCanvases();
        foreach (var canvas in canvases)
        {
            Walk(canvas.GameObject, canvas, canvas.Rect, Vector2.One, canvas.Scale, 1f, ButtonLook.Normal, into, true);
        }
    }

    /// <summary>
    /// A world point in canvas reference units through the main camera (for tags that follow objects);
    /// Z is the distance in front of the camera, negative behind it. Without a canvas given, the first canvas's
    /// scale is used; with no camera the result is (0, 0, −1).
    /// </summary>
    public Vector3 WorldToCanvas(Vector3 world, Canvas? canvas = null)
    {
        var camera = runtime.MainCamera;
        if (camera is null)
        {
            return new Vector3(0, 0, -1);
        }

        var input = runtime.Input;
        var screen = camera.WorldToScreen(world, input.ScreenWidth, input.ScreenHeight);
        canvas ??= canvases.Count > 0 ? canvases[0] : null;
        var scale = canvas?.Scale ?? 1f;
        return new Vector3(screen.X / scale, screen.Y / scale, screen.Z);
    }

    internal void Dispatch()
    {
        var input = runtime.Input;
        var pointer = input.PointerPosition;
        CollectDrawList(items);
        nextHovered.Clear();
        for (var t = FindHit(pointer)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiElement>() is { } e)
            {
                nextHovered.Add(e);
            }
        }

        foreach (var e in hovered)
        {
            if (!nextHovered.Contains(e))
            {
                SetHovered(e, false);
                if (e.Visible)
                {
                    e.RaiseExited(pointer);
                }
            }
        }

        for (var i = nextHovered.Count - 1; i >= 0; i--)
        {
            var e = nextHovered[i];
            if (!hovered.Contains(e))
            {
                SetHovered(e, true);
                e.RaiseEntered(pointer);
            }
        }

        (hovered, nextHovered) = (nextHovered, hovered);
        if (pressedButton is { } held && !held.GameObject.ActiveInHierarchy)
        {
            // Hidden while held: the press is void even if the button comes back before the release.
            held.IsHeld = false;
            pressedButton = null;
        }

        // The text came before this frame's press, so it goes to the input that had the keyboard until then.
        if (FocusedInput is { } focused)
        {
            if (!focused.GameObject.ActiveInHierarchy)
            {
                FocusedInput = null;
            }
            else if (input.TypedText.Length > 0 && focused.Apply(input.TypedText))
            {
                Focus(null);
            }
        }

        if (input.PointerPressed)
        {
            Press(pointer);
        }

        if (dragged is not null)
        {
            if (!dragged.IsDragging)
            {
                dragged = null;
            }
            else if (input.PointerHeld)
            {
                dragged.Drag(pointer);
            }
        }

        if (input.PointerReleased)
        {
            Release(pointer);
        }
    }

    private static void SetHovered(UiElement e, bool hovered)
    {
        if (e.GetComponent<Button>() is { } button)
        {
            button.IsHovered = hovered;
        }
    }

    private void Press(Vector2 pointer)
    {
        pressed.Clear();
        pressed.AddRange(hovered);
        foreach (var e in pressed)
        {
            if (e.Visible)
            {
                e.RaisePressed(pointer);
            }
        }

        var button = Nearest<Button>();
        pressedButton = button is { IsInteractable: true } ? button : null;
        if (pressedButton is not null)
        {
            pressedButton.IsHeld = true;
        }

        var text = Nearest<TextInput>();
        Focus(text is { IsInteractable: true } ? text : null);

        // A press made by keys or a pad steers through the axes, not by dragging the stick.
        var stick = Nearest<Joystick>();
        if (stick is { IsInteractable: true } && stick.GameObject.ActiveInHierarchy && !runtime.Input.PointerIsVirtual)
        {
            stick.BeginDrag(pointer);
            dragged = stick;
        }
    }

    private void Release(Vector2 pointer)
    {
        foreach (var e in pressed)
        {
            if (e.Visible)
            {
                e.RaiseReleased(pointer);
            }
        }

        pressed.Clear();
        dragged?.EndDrag();
        dragged = null;
        if (pressedButton is { } button)
        {
            pressedButton = null;
            button.IsHeld = false;
            if (button.IsHovered && button.GameObject.ActiveInHierarchy && button.IsInteractable)
            {
                button.Click();
            }
        }
    }

    /// <summary>The component on the pressed element or its closest ancestor that has one.</summary>
    private T? Nearest<T>() where T : class
    {
        foreach (var e in pressed)
        {
            if (e.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private UiElement? FindHit(Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Element.IsHitTarget && item.ScreenRect.Contains(screenPoint))
            {
                return item.Element;
            }
        }

        return null;
    }

    private void CollectCanvases()
    {
        canvases.Clear();
        var all = runtime.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (!canvas.GameObject.IsDestroyed && canvas.GameObject.ActiveInHierarchy)
            {
                // Insertion keeps creation order among equal sort orders.
                var at = canvases.Count;
                while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
                {
                    at--;
                }

                canvases.Insert(at, canvas);
            }
        }
    }

    private static void Walk(GameObject o, Canvas canvas, UiRect parentRect, Vector2 parentScale, float pixels, float alpha,
        ButtonLook look, List<UiDrawItem> into, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed || (!isRoot && o.GetComponent<Canvas>() is not null))
        {
            return;
        }

        if (o.GetComponent<UiGroup>() is { } group)
        {
            alpha *= group.Alpha;
        }

        if (o.GetComponent<Button>() is { } button)
        {
            look = button.Look;
        }

        var rect = parentRect;
        var scale = parentScale;
        if (o.GetComponent<UiElement>() is { } element)
        {
            rect = element.Layout(parentRect, parentScale, out scale);
            into.Add(new UiDrawItem(element, canvas, rect.Scaled(pixels), pixels * scale.Y, alpha, look));
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Walk(o.Transform.GetChild(i).GameObject, canvas, rect, scale, pixels, alpha, look, into, false);
        }
    }
}
