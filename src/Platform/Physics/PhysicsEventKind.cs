/*
 * Picks the script callback, and its argument, when DispatchEvents sends an event.
 */
namespace TossParty.Platform;

internal enum PhysicsEventKind
{
    ContactEnded,
    ContactBegan,
    TriggerExited,
    TriggerEntered,
}
