namespace TossParty.Platform;

/// <summary>Fades and locks a whole subtree: its alpha multiplies every descendant's, and while it is not
/// interactable no button, text input or joystick inside it reacts (pointer events still arrive).</summary>
public sealed class UiGroup : Component, IFadeable
{
    public bool Interactable { get; set; } = true;

    public float Alpha
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public float Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }

    /// <summary>False when the object or an ancestor carries a group that is not interactable.</summary>
    internal static bool AllowsInteraction(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
