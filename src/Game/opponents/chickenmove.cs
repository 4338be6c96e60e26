using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A chicken of the poultry factory. For now only the kick mark the player's character sets.</summary>
public sealed class chickenmove : Script
{
    /// <summary>Kicked by the player's character; the chicken's next frame takes it up.</summary>
    public bool tekmelendi;
}
