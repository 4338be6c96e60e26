namespace TossParty.Platform;

/// <summary>A contact or trigger callback waiting to be sent to the scripts of <see cref="Receiver"/>.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, GameObject Receiver, Collider Other, Contact Contact);
