using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// The keyboard focus of the menus: which button or text input the keys and pad drive. A control can take
/// the focus when the pointer could press it: on a navigable canvas, active, interactable, and the topmost hit
/// at its centre (so a panel over a screen keeps the focus in the panel). Arrows move to the nearest control
/// that way, Tab in reading order; the first key shows the focus where it was, or on the screen's default.
/// </summary>
internal sealed class UiFocus
{
    private const int Remembered = 8;

    // Frames after a press in which controls that appear count as the panel it opened.
    private const int PanelFrames = 30;

    private readonly List<(UiElement Element, Vector2 Centre)> candidates = new(32);
    // Controls that lost the focus to a panel over them or by hiding, latest last, so closing the panel gives it back.
    private readonly List<UiElement> lost = new(Remembered);
    private readonly HashSet<UiElement> before = new(32);
    private int watching;
    private readonly Func<Vector2, UiElement?> hitTest;

    public UiFocus(Func<Vector2, UiElement?> hitTest) => this.hitTest = hitTest;

    public UiElement? Focused { get; set; }

    /// <summary>Collects the controls that can take the focus this frame, from the draw list.</summary>
    public void Collect(List<UiDrawItem> items)
    {
        candidates.Clear();
        foreach (var item in items)
        {
            var e = item.Element;
            if (item.Canvas.Navigable && CanFocus(e) && item.ScreenRect.Width > 1f && item.ScreenRect.Height > 1f
                && Target(hitTest(item.ScreenRect.Center)) == e)
            {
                candidates.Add((e, item.ScreenRect.Center));
            }
        }
    }

    public bool IsCandidate(UiElement? e)
    {
        foreach (var (element, _) in candidates)
        {
            if (element == e)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The focus is no longer on a control that can take it: the latest control that lost it and can take it
    /// again, else the screen's default.
    /// </summary>
    public UiElement? Recover()
    {
        Remember(Focused);
        for (var i = lost.Count - 1; i >= 0; i--)
        {
            if (IsCandidate(lost[i]))
            {
                var back = lost[i];
                lost.RemoveRange(i, lost.Count - i);
                return back;
            }
        }

        return Default();
    }

    /// <summary>A press may open a panel beside the pressed control: the focus should go into it.</summary>
    public void WatchForPanel()
    {
        before.Clear();
        foreach (var (e, _) in candidates)
        {
            before.Add(e);
        }

        watching = PanelFrames;
    }

    /// <summary>
    /// Soon after a press, the control to go to in a panel it opened: controls that came with a cancel button
    /// among them (a close, BACK, KEEP). Their default, else their first in reading order that is not the cancel.
    /// </summary>
    public UiElement? Opened()
    {
        if (watching == 0)
        {
            return null;
        }

        watching--;
        UiElement? first = null, cancel = null;
        var firstKey = (float.MaxValue, float.MaxValue);
        foreach (var (e, centre) in candidates)
        {
            if (before.Contains(e))
            {
                continue;
            }

            var button = e.GetComponent<Button>();
            if (button is { IsCancel: true })
            {
                cancel ??= e;
            }

            if (button is { IsDefault: true })
            {
                (first, firstKey) = (e, (float.MinValue, float.MinValue));
            }
            else if (button is not { IsCancel: true } && ReadingKey(centre).CompareTo(firstKey) < 0)
            {
                (first, firstKey) = (e, ReadingKey(centre));
            }
        }

        if (cancel is null)
        {
            return null;
        }

        watching = 0;
        Remember(Focused);
        return first ?? cancel;
    }

    /// <summary>A default button of the screen, else its first control in reading order.</summary>
    public UiElement? Default()
    {
        UiElement? first = null;
        var firstKey = (float.MaxValue, float.MaxValue);
        foreach (var (e, centre) in candidates)
        {
            if (e.GetComponent<Button>() is { IsDefault: true })
            {
                return e;
            }

            var key = ReadingKey(centre);
            if (key.CompareTo(firstKey) < 0)
            {
                (first, firstKey) = (e, key);
            }
        }

        return first;
    }

    /// <summary>The nearest control in the direction, weighing sideways distance double; null at the edge.</summary>
    public UiElement? Towards(Vector2 direction)
    {
        var from = CentreOf(Focused);
        UiElement? best = null;
        var bestScore = float.MaxValue;
        foreach (var (e, centre) in candidates)
        {
            var d = centre - from;
            var ahead = Vector2.Dot(d, direction);
            if (e == Focused || ahead < 1f)
            {
                continue;
            }

            var aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                (best, bestScore) = (e, score);
            }
        }

        return best;
    }

    /// <summary>The next (or previous) control in reading order, wrapping round.</summary>
    public UiElement? Step(int direction)
    {
        var at = ReadingKey(CentreOf(Focused));
        UiElement? best = null, wrap = null;
        (float, float) bestKey = default, wrapKey = default;
        foreach (var (e, centre) in candidates)
        {
            if (e == Focused)
            {
                continue;
            }

            var key = ReadingKey(centre);
            var after = direction > 0 ? key.CompareTo(at) > 0 : key.CompareTo(at) < 0;
            if (after && (best is null || (direction > 0 ? key.CompareTo(bestKey) < 0 : key.CompareTo(bestKey) > 0)))
            {
                (best, bestKey) = (e, key);
            }

            if (wrap is null || (direction > 0 ? key.CompareTo(wrapKey) < 0 : key.CompareTo(wrapKey) > 0))
            {
                (wrap, wrapKey) = (e, key);
            }
        }

        return best ?? wrap;
    }

    /// <summary>The topmost reachable cancel button (the draw list runs back to front).</summary>
    public Button? Cancel(List<UiDrawItem> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var e = items[i].Element;
            if (e.GetComponent<Button>() is { IsCancel: true, IsInteractable: true } button && e.Visible
                && Target(hitTest(items[i].ScreenRect.Center)) == e)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The focusable element on the hit element or its nearest ancestor.</summary>
    public static UiElement? Target(UiElement? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiElement>() is { } e && (e.GetComponent<Button>() is not null || e is TextInput))
            {
                return e;
            }
        }

        return null;
    }

    private void Remember(UiElement? e)
    {
        if (e is not null && !e.GameObject.IsDestroyed && !lost.Contains(e))
        {
            if (lost.Count == Remembered)
            {
                lost.RemoveAt(0);
            }

            lost.Add(e);
        }
    }

    private static bool CanFocus(UiElement e) => e.Visible && (e.GetComponent<Button>()?.IsInteractable ?? (e as TextInput)?.IsInteractable ?? false);

    // Rows a little apart count as one line, so controls side by side keep left-to-right order.
    private static (float, float) ReadingKey(Vector2 centre) => (MathF.Round(centre.Y / 24f), centre.X);

    private Vector2 CentreOf(UiElement? e)
    {
        foreach (var (element, centre) in candidates)
        {
            if (element == e)
            {
                return centre;
            }
        }

        return Vector2.Zero;
    }
}
