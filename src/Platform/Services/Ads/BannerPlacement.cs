namespace TossParty.Platform;

/// <summary>
/// A strip across the bottom of the screen, as wide as the screen and as high as the network chooses
/// (<see cref="AdNetwork.BannerHeight"/>). It shows itself as soon as an ad has loaded.
/// </summary>
public sealed class BannerPlacement : AdSlot
{
    internal BannerPlacement(AdNetwork network, string unitId)
        : base(network, unitId)
    {
    }

    public bool Hidden { get; set; }

    public bool IsDestroyed { get; private set; }

    public bool IsVisible => !Hidden && !IsDestroyed && Ad is not null;

    /// <summary>Takes the banner off the screen for good; a second call does nothing.</summary>
    public void Destroy()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            Network.Remove(this);
        }
    }
}
