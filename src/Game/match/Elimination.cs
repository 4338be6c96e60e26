namespace TossParty.Game;

/// <summary>One bot out: when, who, who threw it (empty if nobody ever grabbed it, "player" for the player) and how many are left.</summary>
public sealed record Elimination(float Time, string Bot, string CreditedTo, int BotsLeft);
