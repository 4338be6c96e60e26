using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>A headless run has nothing to shake; the test double would keep every buzz of the run in a growing list.</summary>
internal sealed class NoVibration : IVibration
{
    public void Vibrate(int milliseconds)
    {
    }
}
