using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The upgrade market; its levels reach the bots of the next match through the statics.</summary>
public sealed class upgradecontrol : Script
{
    /// <summary>Hold power: how many kicks a bot held by the player needs, by tier.</summary>
    public static int holdpower;

    /// <summary>Escape power: how long the escape meter is, by tier.</summary>
    public static int escapepower;
}
