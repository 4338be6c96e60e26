using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// A rectangle of the UI, placed in its parent's rectangle (the nearest ancestor element, else the canvas)
/// in reference units, origin top-left, y down. An object carries at most one element. The object's local
/// scale (x, y) grows the element and its children about the pivot; it is visible while the object is
/// active in hierarchy. A plain element draws nothing and is a container.
/// </summary>
public class UiElement : Component
{
    /// <summary>Top-left corner of the anchor box in the parent rectangle, 0..1 of its size.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    /// <summary>Equal to <see cref="AnchorMin"/> on an axis: a fixed size there; apart: the element stretches with the parent.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>A single anchor point (sets both corners).</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Offset of the pivot from the anchor point, reference units, y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in reference units; along a stretched axis it is added to the anchors' span.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The point of the rectangle that sits at <see cref="Position"/>, 0..1 from the top-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The point of its own rectangle (0 to 1 each way) that stays put as its scale changes: the centre unless set.</summary>
    public Vector2 ScaleOrigin { get; set; } = new(0.5f);

    /// <summary>Degrees, counter-clockwise on screen, about the pivot. Turns this element's own drawing only.</summary>
    public float Rotation { get; set; }

    /// <summary>Takes part in hit testing and so blocks what lies under it. Buttons and joysticks always do.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// The pointer events carry the pointer's screen position in pixels. They reach the topmost hit target
    /// and every element above it, so a button hears about the pointer over its icon.
    /// </summary>
    public event Action<Vector2>? PointerEntered;

    public event Action<Vector2>? PointerExited;

    public event Action<Vector2>? PointerPressed;

    public event Action<Vector2>? PointerReleased;

    public bool Visible => GameObject.ActiveInHierarchy;

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The rectangle in reference units of its canvas.</summary>
    public UiRect CanvasRect => Resolve(out _);

    /// <summary>The rectangle in screen pixels.</summary>
    public UiRect ScreenRect => Resolve(out _).Scaled(Canvas?.Scale ?? 1f);

    /// <summary>Fills the parent rectangle exactly.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Position = Vector2.Zero;
        Size = Vector2.Zero;
    }

    internal bool IsHitTarget => RaycastTarget || GetComponent<Button>() is not null || GetComponent<Joystick>() is not null;

    internal void RaiseEntered(Vector2 pointer) => PointerEntered?.Invoke(pointer);

    internal void RaiseExited(Vector2 pointer) => PointerExited?.Invoke(pointer);

    internal void RaisePressed(Vector2 pointer) => PointerPressed?.Invoke(pointer);

    internal void RaiseReleased(Vector2 pointer) => PointerReleased?.Invoke(pointer);

    /// <summary>
    /// Places this element in its parent's rectangle; <paramref name="scale"/> is the accumulated local scale.
    /// Its own scale grows or shrinks it about <see cref="ScaleOrigin"/>, wherever its pivot is.
    /// </summary>
    internal UiRect Layout(UiRect parent, Vector2 parentScale, out Vector2 scale)
    {
        scale = parentScale * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var span = anchorMax - anchorMin;
        var unscaled = new Vector2(Div(span.X, parentScale.X), Div(span.Y, parentScale.Y)) + Size;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + (Position * parentScale);
        var origin = pivotPoint + ((ScaleOrigin - Pivot) * unscaled * parentScale);
        var size = unscaled * scale;
        return new UiRect(origin - (ScaleOrigin * size), size);
    }

    private UiRect Resolve(out Vector2 scale)
    {
        if (GetComponent<Canvas>() is { } own)
        {
            return Layout(own.Rect, Vector2.One, out scale);
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiElement>() is { } parent)
            {
                var rect = parent.Resolve(out var parentScale);
                return Layout(rect, parentScale, out scale);
            }

            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return Layout(canvas.Rect, Vector2.One, out scale);
            }
        }

        return Layout(new UiRect(0, 0, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight), Vector2.One, out scale);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? 0f : a / b;
}
