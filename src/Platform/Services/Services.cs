namespace TossParty.Platform;

/// <summary>The outside services the game uses; hosts plug in real ones or test doubles.</summary>
public sealed class Services
{
    public required IPlayerRecord Record { get; init; }
}
