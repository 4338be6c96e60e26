namespace TossParty.Platform;

/// <summary>An interstitial or rewarded ad unit: loads one ad at a time, which showing uses up.</summary>
public sealed class FullScreenSlot : AdSlot
{
    private readonly Action loaded;

    internal FullScreenSlot(AdNetwork network, AdFormat format, string unitId, Action loaded, Action<bool> closed)
        : base(network, unitId)
    {
        Format = format;
        this.loaded = loaded;
        Closed = closed;
    }

    public AdFormat Format { get; }

    /// <summary>Called when the shown ad goes away: true for a rewarded video watched to the end.</summary>
    internal Action<bool> Closed { get; }

    /// <summary>Covers the screen with the loaded ad; false when none is loaded or another ad covers the screen.</summary>
    public bool Show()
    {
        if (Ad is null || Network.Showing is not null)
        {
            return false;
        }

        Network.Present(this, Ad);
        Ad = null;
        return true;
    }

    internal override void Answered(HouseAd? ad)
    {
        base.Answered(ad);
        if (ad is not null)
        {
            loaded();
        }
    }
}
