/*
 * Selects the property a tween writes: Fade needs an IFadeable target, the others a Transform.
 */
namespace TossParty.Platform;

public enum TweenKind
{
    LocalMove,
    LocalRotate,
    Scale,
    Fade,
}
