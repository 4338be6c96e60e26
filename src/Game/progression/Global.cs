using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Per-scene bookkeeping shared by the arena and the menu.</summary>
public sealed class Global : Script
{
    /// <summary>Bots eliminated in the current match.</summary>
    public static int KillsNumber;

    // Reset at creation so it is 0 before any other script's start counts it.
    protected override void Created()
    {
        KillsNumber = 0;
        Time.TargetFrameRate = 60;
    }
}
