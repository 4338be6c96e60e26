using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Hides the ad service's banner when the scene starts; on the podium a close control comes up a second later.</summary>
public sealed class banneryoket : Script
{
    /// <summary>The entry animation <see cref="crossanim"/> plays.</summary>
    public const string CrossClip = "crossin";

    public ClipPlayer crossanim;
    public GameObject crossgame;
    public bool inpodium;

    protected override void Started()
    {
        Runtime.Services.Ads.HideBanner();
        if (inpodium)
        {
            CallAfter(nameof(beklecross), 1f);
        }
    }

    public void beklecross()
    {
        crossanim.Play(CrossClip);
        crossgame.SetActive(true);
    }
}
