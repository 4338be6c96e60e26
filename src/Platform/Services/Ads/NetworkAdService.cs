namespace TossParty.Platform;

/// <summary>
/// The ad service on the ad network. It keeps one interstitial and one rewarded video loading or loaded, and
/// loads the next one when a shown one goes away. A show call with nothing loaded waits up to
/// <see cref="WaitSeconds"/> of real time for a load; a newer call replaces the wait. There is one pending
/// reward callback; a newer rewarded request replaces it, and it runs once, only for a video watched to the end.
/// </summary>
public sealed class NetworkAdService : IAdService
{
    public const float WaitSeconds = 0.5f;

    public const string BannerUnit = "tossparty-service-banner";
    public const string InterstitialUnit = "tossparty-service-interstitial";
    public const string RewardedUnit = "tossparty-service-rewarded";

    private static readonly AdReward Reward = new("coins", 1);

    private readonly AdNetwork network;
    private readonly FullScreenSlot interstitial;
    private readonly FullScreenSlot rewarded;
    private BannerPlacement? banner;
    private float interstitialWaitEnd = float.NaN;
    private float rewardedWaitEnd = float.NaN;
    private Action<AdReward>? reward;

    public NetworkAdService(AdNetwork network)
    {
        this.network = network;
        interstitial = network.CreateFullScreen(AdFormat.Interstitial, InterstitialUnit,
            () => ShowIfWaiting(interstitial!, ref interstitialWaitEnd), _ => interstitial!.Request());
        rewarded = network.CreateFullScreen(AdFormat.Rewarded, RewardedUnit,
            () => ShowIfWaiting(rewarded!, ref rewardedWaitEnd), RewardedClosed);
        interstitial.Request();
        rewarded.Request();
    }

    public bool IsRewardedReady => rewarded.Ad is not null;

    public void ShowBanner()
    {
        if (banner is null)
        {
            banner = network.CreateBanner(BannerUnit);
            banner.Request();
        }

        banner.Hidden = false;
    }

    public void HideBanner()
    {
        if (banner is not null)
        {
            banner.Hidden = true;
        }
    }

    public void ShowInterstitial() => ShowOrWait(interstitial, ref interstitialWaitEnd);

    public void ShowRewarded(Action<AdReward> earned)
    {
        reward = earned;
        ShowOrWait(rewarded, ref rewardedWaitEnd);
    }

    private void ShowOrWait(FullScreenSlot slot, ref float waitEnd)
    {
        if (slot.Show())
        {
            waitEnd = float.NaN;
            return;
        }

        waitEnd = network.Now + WaitSeconds;
        if (slot.Ad is null)
        {
            slot.Request();
        }
    }

    private void ShowIfWaiting(FullScreenSlot slot, ref float waitEnd)
    {
        if (network.Now <= waitEnd)
        {
            waitEnd = float.NaN;
            slot.Show();
        }
    }

    private void RewardedClosed(bool watched)
    {
        var earned = reward;
        reward = null;
        rewarded.Request();
        if (watched)
        {
            earned?.Invoke(Reward);
        }
    }
}
