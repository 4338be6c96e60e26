namespace TossParty.Platform;

/// <summary>The full-screen ad on the screen now: an interstitial, or a rewarded video with its countdown.</summary>
public sealed class ShownAd
{
    private readonly AdNetwork network;
    private readonly float shownAt;

    internal ShownAd(AdNetwork network, FullScreenSlot slot, HouseAd ad)
    {
        this.network = network;
        Slot = slot;
        Ad = ad;
        shownAt = network.Now;
    }

    public HouseAd Ad { get; }

    public AdFormat Format => Slot.Format;

    /// <summary>Real seconds since it came up.</summary>
    public float Elapsed => network.Now - shownAt;

    /// <summary>An interstitial's close button appears after a moment; a rewarded video can be skipped at once.</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= AdNetwork.InterstitialCloseDelay;

    /// <summary>Seconds of the rewarded video still to play (0 for an interstitial).</summary>
    public float SecondsLeft => Format == AdFormat.Rewarded ? MathF.Max(0f, network.Settings.VideoSeconds - Elapsed) : 0f;

    public bool Watched => Format == AdFormat.Rewarded && SecondsLeft <= 0f;

    internal FullScreenSlot Slot { get; }

    /// <summary>The viewer's close or skip; skipping a video before its end earns nothing.</summary>
    public void Close()
    {
        if (CanClose)
        {
            network.End(this);
        }
    }
}
