using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The ad service of a party: it shows nothing and has no reward to offer.</summary>
public sealed class PartyAds : IAdService
{
    public bool IsRewardedReady => false;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowRewarded(Action<AdReward> earned)
    {
    }
}
