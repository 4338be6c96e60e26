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
    private readonly UiFocus focus;
    private Button? pressedButton;
    private Joystick? dragged;
    private Action<string>? keyCapture;
    private Vector2 lastPointer;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        focus = new UiFocus(FindHit);
    }

    public TextInput? FocusedInput { get; private set; }

    /// <summary>The button or text input the keys and pad drive (see <see cref="UiFocus"/>), shown or not.</summary>
    public UiElement? FocusedElement => focus.Focused;

    /// <summary>The focus shows once a key or pad moves it, and hides while the mouse is used.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>A Back came this frame that no cancel button took: the scene decides what it means.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>A Pause came this frame while the game was not paused.</summary>
    public bool PausePressed { get; private set; }

    /// <summary>The next key pressed goes to <paramref name="onKey"/> (by name) instead of the menus.</summary>
    public void CaptureNextKey(Action<string> onKey) => keyCapture = onKey;

    public bool IsCapturingKey => keyCapture is not null;

    /// <summary>Puts the keyboard focus on a control and shows it, as the keys would.</summary>
    public void FocusOn(UiElement element)
    {
        FocusVisible = true;
        MoveFocus(element);
    }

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

        Navigate(input);
    }

    /// <summary>Keys and pad buttons: a captured key, the focus, presses, Back and Pause, and the wheel.</summary>
    private void Navigate(InputState input)
    {
        BackPressed = false;
        PausePressed = false;
        var pointer = input.PointerPosition;
        if ((pointer != lastPointer || input.PointerPressed) && !input.PointerIsVirtual)
        {
            FocusVisible = false;
        }

        lastPointer = pointer;
        if (keyCapture is { } capture && input.KeysPressed.Count > 0)
        {
            keyCapture = null;
            capture(input.KeysPressed[0]);
            return;
        }

        // A notch is a step; a wheel turned between two frames takes every notch.
        for (var notch = 0; notch < Math.Max(1, (int)MathF.Round(MathF.Abs(input.Scroll))) && input.Scroll != 0f; notch++)
        {
            Scroll(pointer, input.Scroll > 0f ? -1 : 1);
        }

        if (!FocusVisible && input.Commands.Count == 0)
        {
            return;
        }

        focus.Collect(items);
        if (FocusVisible && !focus.IsCandidate(focus.Focused))
        {
            MoveFocus(focus.Recover());
        }
        else if (FocusVisible && focus.Opened() is { } opened)
        {
            MoveFocus(opened);
        }

        foreach (var command in input.Commands)
        {
            Run(command);
        }
    }

    private void Run(UiCommand command)
    {
        switch (command)
        {
            case UiCommand.Back:
            case UiCommand.Pause when runtime.Paused:
                Back();
                return;
            case UiCommand.Pause:
                PausePressed = true;
                return;
        }

        if (!FocusVisible || !focus.IsCandidate(focus.Focused))
        {
            // The first key shows where the focus is before it moves or presses anything.
            MoveFocus(focus.IsCandidate(focus.Focused) ? focus.Focused : focus.Recover());
            FocusVisible = focus.Focused is not null;
            return;
        }

        switch (command)
        {
            case UiCommand.Left or UiCommand.Right when StepperOf(focus.Focused) is { } stepper:
                stepper.Step(command == UiCommand.Left ? -1 : 1);
                break;
            case UiCommand.Up:
                MoveFocus(focus.Towards(new Vector2(0, -1)) ?? focus.Focused);
                break;
            case UiCommand.Down:
                MoveFocus(focus.Towards(new Vector2(0, 1)) ?? focus.Focused);
                break;
            case UiCommand.Left:
                MoveFocus(focus.Towards(new Vector2(-1, 0)) ?? focus.Focused);
                break;
            case UiCommand.Right:
                MoveFocus(focus.Towards(new Vector2(1, 0)) ?? focus.Focused);
                break;
            case UiCommand.Next or UiCommand.Previous:
                MoveFocus(focus.Step(command == UiCommand.Next ? 1 : -1));
                break;
            case UiCommand.Activate when focus.Focused is TextInput input:
                Focus(input);
                break;
            case UiCommand.Activate when focus.Focused?.GetComponent<Button>() is { IsInteractable: true } button:
                focus.WatchForPanel();
                button.Click();
                break;
        }
    }

    /// <summary>Ends typing; else presses the topmost reachable cancel button; else leaves it to the scene.</summary>
    private void Back()
    {
        if (FocusedInput is not null)
        {
            Focus(null);
        }
        else if (focus.Cancel(items) is { } cancel)
        {
            cancel.Click();
        }
        else
        {
            BackPressed = true;
        }
    }

    /// <summary>The focus moves; a text input it lands on takes the keyboard, one it leaves ends its edit.</summary>
    private void MoveFocus(UiElement? next)
    {
        focus.Focused = next;
        if (next is TextInput input)
        {
            Focus(input);
        }
        else if (FocusedInput is not null)
        {
            Focus(null);
        }
    }

    /// <summary>The wheel goes to the steppers under the pointer that nothing drawn over them hides.</summary>
    private void Scroll(Vector2 pointer, int direction)
    {
        var hit = FindHit(pointer);
        foreach (var item in items)
        {
            if (item.Element.GetComponent<Stepper>() is { } stepper && item.ScreenRect.Contains(pointer)
                && (hit is null || IsUnder(hit.Transform, item.Element.GameObject)))
            {
                stepper.Step(direction);
            }
        }
    }

    private static Stepper? StepperOf(UiElement? e)
    {
        for (var t = e?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Stepper>() is { } stepper)
            {
                return stepper;
            }
        }

        return null;
    }

    private static bool IsUnder(Transform t, GameObject ancestor)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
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

        // A key or pad button presses the focused control instead (see Navigate), not what the mouse rests on.
        var isVirtual = runtime.Input.PointerIsVirtual;
        var button = isVirtual ? null : Nearest<Button>();
        pressedButton = button is { IsInteractable: true } ? button : null;
        if (pressedButton is not null)
        {
            pressedButton.IsHeld = true;
        }

        if (!isVirtual)
        {
            var text = Nearest<TextInput>();
            Focus(text is { IsInteractable: true } ? text : null);
        }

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
