namespace TossParty.Platform;

/// <summary>
/// The ad network, simulated in the process: there is nothing to reach. A request is answered
/// <see cref="AdSettings.LoadDelay"/> real seconds later, with a house ad at the fill rate and with none while
/// there is no connection; an empty slot asks again after <see cref="RetrySeconds"/>. It presents one
/// full-screen ad at a time, which holds the game (<see cref="Runtime.Tick"/>) until it goes away.
/// The runtime advances it on real time at the start of every frame, so its callbacks run on the main thread.
/// </summary>
public sealed class AdNetwork(AdSettings settings, int seed)
{
    public const float RetrySeconds = 5f;

    public const float InterstitialCloseDelay = 2f;

    private readonly GameRandom random = new(seed);
    private readonly List<AdSlot> slots = [];
    private readonly List<BannerPlacement> banners = [];
    private Action? started;

    public AdSettings Settings { get; } = settings;

    /// <summary>
    /// True in the window, where a person closes interstitials. Without one (headless runs, tests) an
    /// interstitial closes itself as soon as it may be closed; a rewarded video always plays to its end.
    /// </summary>
    public bool ViewerPresent { get; init; }

    /// <summary>Real seconds, as of the last advance.</summary>
    public float Now { get; private set; }

    /// <summary>Banner placements not destroyed, oldest first.</summary>
    public IReadOnlyList<BannerPlacement> Banners => banners;

    /// <summary>The full-screen ad covering the screen, if any.</summary>
    public ShownAd? Showing { get; private set; }

    /// <summary>Starts the network; <paramref name="done"/> runs at the next advance.</summary>
    public void Start(Action done) => started += done;

    public BannerPlacement CreateBanner(string unitId)
    {
        var banner = new BannerPlacement(this, unitId);
        banners.Add(banner);
        slots.Add(banner);
        return banner;
    }

    /// <summary>
    /// A slot for interstitials or rewarded videos. <paramref name="loaded"/> runs when an ad has loaded;
    /// <paramref name="closed"/> when its shown ad goes away, with true for a video watched to the end.
    /// </summary>
    public FullScreenSlot CreateFullScreen(AdFormat format, string unitId, Action loaded, Action<bool> closed)
    {
        var slot = new FullScreenSlot(this, format, unitId, loaded, closed);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Pixel height of a banner on a screen of the given pixel height.</summary>
    public static float BannerHeight(float screenHeight) => MathF.Round(Math.Clamp(screenHeight * 0.1f, 50f, 90f));

    public void Advance(float realTime, INetworkStatus status)
    {
        Now = realTime;
        if (Showing is { } shown && (shown.Watched || (!ViewerPresent && shown.Format == AdFormat.Interstitial && shown.CanClose)))
        {
            End(shown);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (Now >= slot.AnswerAt)
            {
                slot.AnswerAt = float.NaN;
                var ad = Fills(status) ? HouseAd.Catalog[random.Range(0, HouseAd.Catalog.Count)] : null;
                if (ad is null && slot.Ad is null)
                {
                    slot.RetryAt = Now + RetrySeconds;
                }

                slot.Answered(ad);
            }
            else if (Now >= slot.RetryAt)
            {
                Request(slot);
            }
        }

        if (started is { } done)
        {
            started = null;
            done();
        }
    }

    internal void Request(AdSlot slot)
    {
        if (!slot.IsLoading)
        {
            slot.RetryAt = float.NaN;
            slot.AnswerAt = Now + Settings.LoadDelay;
        }
    }

    internal void Remove(BannerPlacement banner)
    {
        banners.Remove(banner);
        slots.Remove(banner);
    }

    internal void Present(FullScreenSlot slot, HouseAd ad) => Showing = new ShownAd(this, slot, ad);

    internal void End(ShownAd shown)
    {
        if (Showing == shown)
        {
            Showing = null;
            shown.Slot.Closed(shown.Watched);
        }
    }

    private bool Fills(INetworkStatus status) =>
        !Settings.Offline && status.IsReachable && (Settings.FillRate >= 1f || random.Value < Settings.FillRate);
}
