using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// An on-screen stick over the area of the element on its object. A press inside the area puts the base
/// there and the knob follows the drag up to <see cref="Radius"/>; the drag goes on outside the area until
/// release. Without a drag, the keyboard or pad axes steer it. Inactive, it yields zero.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 basePosition;
    private Vector2 knobPosition;

    /// <summary>Knob travel in reference units; a drag this far is full deflection.</summary>
    public float Radius { get; set; } = 90f;

    public float KnobRadius { get; set; } = 42f;

    /// <summary>Keep the stick drawn at <see cref="RestPoint"/> while it is not dragged.</summary>
    public bool ShowAtRest { get; set; } = true;

    /// <summary>Where the idle stick rests, 0..1 of the area from its top-left.</summary>
    public Vector2 RestPoint { get; set; } = new(0.5f, 0.55f);

    public bool IsDragging { get; private set; }

    public bool IsInteractable => UiGroup.AllowsInteraction(GameObject);

    /// <summary>−1..1 each, length at most 1; x right, y up on the screen.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!GameObject.ActiveInHierarchy)
            {
                return Vector2.Zero;
            }

            if (!IsDragging)
            {
                return Runtime.Input.Axes;
            }

            var d = (knobPosition - basePosition) / Radius;
            return new Vector2(d.X, -d.Y);
        }
    }

    /// <summary>Whether the renderer draws the stick now.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && (IsDragging || ShowAtRest);

    /// <summary>Centre of the base in canvas reference units.</summary>
    public Vector2 BasePosition => IsDragging ? basePosition : RestPosition;

    /// <summary>Centre of the knob in canvas reference units.</summary>
    public Vector2 KnobPosition
    {
        get
        {
            if (IsDragging)
            {
                return knobPosition;
            }

            var axes = Runtime.Input.Axes;
            return RestPosition + (new Vector2(axes.X, -axes.Y) * Radius);
        }
    }

    private Vector2 RestPosition
    {
        get
        {
            var area = GetComponent<UiElement>()?.CanvasRect ?? default;
            return area.Min + (RestPoint * area.Size);
        }
    }

    internal void BeginDrag(Vector2 screenPoint)
    {
        IsDragging = true;
        basePosition = ToCanvas(screenPoint);
        knobPosition = basePosition;
    }

    internal void Drag(Vector2 screenPoint)
    {
        var point = ToCanvas(screenPoint);
        var offset = point - basePosition;
        var length = offset.Length();
        knobPosition = length > Radius ? basePosition + (offset * (Radius / length)) : point;
    }

    internal void EndDrag() => IsDragging = false;

    private Vector2 ToCanvas(Vector2 screenPoint) => GetComponent<UiElement>()?.Canvas?.ScreenToCanvas(screenPoint) ?? screenPoint;

    internal override void ActiveChanged(bool active)
    {
        if (!active)
        {
            IsDragging = false;
        }
    }
}
