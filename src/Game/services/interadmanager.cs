using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A scene control's way to an interstitial.</summary>
public sealed class interadmanager : Script
{
    public void showad() => Runtime.Services.Ads.ShowInterstitial();
}
