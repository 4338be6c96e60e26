namespace TossParty.Platform;

/// <summary>The poses a character figure can show.</summary>
public enum PoseKind
{
    Stand,
    Walk,
    Run,
    Waddle,
    CarryStand,
    CarryMove,
    Throw,
    PickedUp,
    Held,
    Struggle,
    Ready,
}
