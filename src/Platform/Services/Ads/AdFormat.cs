/*
 * Names the ad formats, by which ShownAd picks its closing rules.
 */
namespace TossParty.Platform;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
