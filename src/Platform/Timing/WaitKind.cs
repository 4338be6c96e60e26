/*
 * Selects the clock that ends a wait; Frame must stay zero, so that default(Wait) means the next
 * frame.
 */
namespace TossParty.Platform;

public enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
}
