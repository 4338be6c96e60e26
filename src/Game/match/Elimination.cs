namespace TossParty.Game;

/// <summary>
/// One bot out: when, who, who threw it (empty if nobody ever grabbed it, "player" for the player), how many
/// are left, and how it went: one of the causes below.
/// </summary>
public sealed record Elimination(float Time, string Bot, string CreditedTo, int BotsLeft, string Cause)
{
    /// <summary>Thrown by the player's character, and down before it landed.</summary>
    public const string ThrownByPlayer = "thrown by player";

    /// <summary>Thrown by a bot, and down before it landed.</summary>
    public const string ThrownByBot = "thrown by bot";

    /// <summary>Knocked up off its feet (a pusher, a bomb, a piston) shortly before.</summary>
    public const string PushedByHazard = "pushed by hazard";

    /// <summary>Went over an edge on its own feet.</summary>
    public const string WalkedOff = "walked off";

    /// <summary>Anything else, such as a frozen bot bumped off after the match, or going down in the player's hands.</summary>
    public const string Other = "other";

    public static readonly string[] Causes = [ThrownByPlayer, ThrownByBot, PushedByHazard, WalkedOff, Other];
}
