using TossParty.Platform;

namespace TossParty.Game;

/// <summary>What the observer last saw of a bot that could explain its fall.</summary>
internal sealed class BotTrack
{
    /// <summary>Upward speed that only a push gives a bot not in anyone's hands; walking never comes near it.</summary>
    public const float KickSpeed = 2.5f;

    /// <summary>A push this long before the fall still counts as its cause (up, down, and off the edge).</summary>
    private const float KickMemory = 4f;

    public GameObject? Carrier { get; set; }

    public bool Held { get; set; }

    public float KickedAt { get; set; } = float.NegativeInfinity;

    public bool Walking { get; set; }

    /// <summary>The cause of a fall now; one still in a carrier's hands is <see cref="Elimination.Other"/> here.</summary>
    public string Cause(float now) => this switch
    {
        { Held: true } => Elimination.Other,
        { Carrier: { } c } => c.CompareTag("Player") ? Elimination.ThrownByPlayer : Elimination.ThrownByBot,
        _ when now - KickedAt <= KickMemory => Elimination.PushedByHazard,
        { Walking: true } => Elimination.WalkedOff,
        _ => Elimination.Other,
    };
}
