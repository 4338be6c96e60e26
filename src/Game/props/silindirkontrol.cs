using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Keeps its object only in the tenth arena.</summary>
public sealed class silindirkontrol : Script
{
    // The cycle loads "S10"; the name is matched without regard to case so the cylinder stays there.
    protected override void Started() =>
        GameObject.SetActive(string.Equals(Runtime.Scenes.ActiveSceneName, "s10", StringComparison.OrdinalIgnoreCase));
}
