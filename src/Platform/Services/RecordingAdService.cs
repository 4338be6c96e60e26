namespace TossParty.Platform;

/// <summary>An ad service that shows nothing and remembers what it was asked; rewards are paid when ready.</summary>
public sealed class RecordingAdService : IAdService
{
    public bool BannerShown { get; private set; }

    public int BannerHides { get; private set; }

    public int Interstitials { get; private set; }

    public bool IsRewardedReady { get; set; }

    public void ShowBanner() => BannerShown = true;

    public void HideBanner()
    {
        BannerShown = false;
        BannerHides++;
    }

    public void ShowInterstitial() => Interstitials++;

    public void ShowRewarded(Action<AdReward> earned)
    {
        if (IsRewardedReady)
        {
            earned(new AdReward("coin", 1));
        }
    }
}
