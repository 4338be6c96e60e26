namespace TossParty.Game;

/// <summary>
/// The player's character out: when, and how — "thrown" by a bot (its name in <see cref="By"/>), "knocked"
/// off its feet by something else (a pusher), or "walked off" the edge.
/// </summary>
public sealed record PlayerFall(float Time, string Cause, string By);
