namespace TossParty.Platform;

/// <summary>Banner, interstitial and rewarded ads. A reward callback runs on the main thread, and only when earned.</summary>
public interface IAdService
{
    void ShowBanner();

    void HideBanner();

    void ShowInterstitial();

    bool IsRewardedReady { get; }

    void ShowRewarded(Action<AdReward> earned);
}
