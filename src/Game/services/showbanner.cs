using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Asks the ad service for its banner when the scene starts.</summary>
public sealed class showbanner : Script
{
    protected override void Started() => beklebanner();

    public void beklebanner() => Runtime.Services.Ads.ShowBanner();
}
