/*
 * Exercises the ad service against a simulated network whose load delay, fill rate and video
 * length come from a short spec string. Start must run first in each test, since it creates the
 * network, the service and the host that the other members use. Time moves only when the host is
 * stepped, so checks can be placed just before and just after a deadline. Paid rewards are
 * collected by name in one list, which shows who was paid, in what order and how often.
 */
using TossParty.Platform;

namespace TossParty.Tests.Platform;

public sealed class AdServiceTests
{
    private readonly SettableNetworkStatus status = new();
    private readonly List<string> rewards = [];
    private HeadlessHost host = null!;
    private AdNetwork network = null!;
    private NetworkAdService ads = null!;

    private Runtime Runtime => host.Runtime;

    /// <summary>Real seconds on the host's clock; nothing else advances it.</summary>
    private float Now => Runtime.Time.RealTime;

    /// <summary>
    /// The status object is handed over by reference, so a test may change the connection before or
    /// after this call. The fixed seed keeps runs repeatable, and the empty scenes exist only to be
    /// loaded.
    /// </summary>
    private void Start(string spec, bool viewerPresent = false)
    {
        network = new AdNetwork(AdSettings.Parse(spec), 7) { ViewerPresent = viewerPresent };
        ads = new NetworkAdService(network);
        host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord(), AdNetwork = network, Ads = ads, Network = status });
        Runtime.Scenes.Register("a", _ => { });
        Runtime.Scenes.Register("b", _ => { });
        Runtime.LoadSceneNow("a");
    }

    /// <summary>
    /// The reward's content is ignored; only the fact that this particular callback ran is
    /// recorded.
    /// </summary>
    private Action<AdReward> Reward(string name) => _ => rewards.Add(name);

    /// <summary>Steps until a full-screen ad is up; the real time it came up, or null if none came within the limit.</summary>
    private float? StepUntilShown(float seconds)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            // Tested before stepping, so an ad that is already up is reported at the current time
            // without running a frame.
            if (network.Showing is not null)
            {
                return Now;
            }

            host.Step();
        }

        // The last step may have brought an ad up just as the limit passed, so the network is
        // asked once more.
        return network.Showing is null ? null : Now;
    }

    /// <summary>
    /// The 1.9 s and 2.1 s rows bracket the 2 s load delay; the 30 s rows leave ample time for a
    /// wrong load to appear.
    /// </summary>
    [Theory]
    [InlineData("always", true, 0.05f, true)]
    [InlineData("fill=1,delay=2", true, 1.9f, false)]
    [InlineData("fill=1,delay=2", true, 2.1f, true)]
    [InlineData("none", true, 30f, false)]
    [InlineData("always,offline", true, 30f, false)]
    [InlineData("always", false, 30f, false)]
    public void A_rewarded_ad_is_ready_once_loaded_and_never_without_fill_or_connection(string spec, bool connected, float seconds, bool ready)
    {
        status.IsReachable = connected;
        Start(spec);
        host.StepSeconds(seconds);
        Assert.Equal(ready, ads.IsRewardedReady);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void An_empty_slot_asks_again_and_loads_once_the_connection_is_back()
    {
        status.IsReachable = false;
        Start("fill=1,delay=1");
        host.StepSeconds(3f);
        Assert.False(ads.IsRewardedReady);

        status.IsReachable = true;
        // At worst a full retry interval passes before the next request, then 1 s of loading; the
        // extra 0.1 s is margin.
        host.StepSeconds(AdNetwork.RetrySeconds + 1.1f);
        Assert.True(ads.IsRewardedReady);
    }

    /// <summary>The call comes before any ad has loaded; it waits half a second of real time and no longer.</summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.48f, true)]
    [InlineData(0.55f, false)]
    [InlineData(2f, false)]
    public void An_interstitial_is_shown_when_it_loads_within_half_a_second_of_the_call_and_never_later(float delay, bool shown)
    {
        // Invariant formatting keeps the decimal point; a culture that writes 0,3 would split the
        // number at the comma that separates spec items.
        Start(FormattableString.Invariant($"fill=1,delay={delay}"));
        ads.ShowInterstitial();
        var at = StepUntilShown(delay + 2f);
        if (shown)
        {
            Assert.InRange(at!.Value, delay, NetworkAdService.WaitSeconds);
        }
        else
        {
            Assert.Null(at);
            // The ad that loaded too late is kept rather than lost, so a new call shows it at
            // once, without another step.
            ads.ShowInterstitial();
            Assert.Equal(AdFormat.Interstitial, network.Showing?.Format);
        }
    }

    [Fact]
    public void A_newer_interstitial_call_starts_its_own_wait()
    {
        Start("fill=1,delay=0.8");
        ads.ShowInterstitial();
        host.StepSeconds(0.4f);
        ads.ShowInterstitial();
        var at = StepUntilShown(1f);
        // The first call's wait would end at 0.5 s, before the ad loads at 0.8 s; the second call,
        // made at 0.4 s, extends it to 0.9 s.
        Assert.InRange(at!.Value, 0.8f, 0.9f);
    }

    [Fact]
    public void A_newer_rewarded_request_replaces_the_callback_and_only_it_is_paid_once()
    {
        Start("fill=1,delay=0.3,video=2");
        // Both requests arrive while nothing is loaded, so the second finds the first still
        // waiting.
        ads.ShowRewarded(Reward("first"));
        ads.ShowRewarded(Reward("second"));
        Assert.NotNull(StepUntilShown(0.5f));

        host.StepSeconds(2.1f);
        Assert.Null(network.Showing);
        // The extra time would expose a second payment or a late one to the replaced callback.
        host.StepSeconds(5f);
        Assert.Equal(["second"], rewards);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void A_video_skipped_before_its_end_pays_nothing_and_is_used_up(float watched)
    {
        Start("always,video=3");
        host.Step();
        ads.ShowRewarded(Reward("skipped"));
        host.StepSeconds(watched);
        network.Showing!.Close();

        Assert.Null(network.Showing);
        // Nothing has been stepped since the close, so even with no load delay the slot is still
        // empty; the later steps refill it.
        Assert.False(ads.IsRewardedReady);
        host.StepSeconds(5f);
        Assert.Empty(rewards);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void A_watched_video_pays_on_the_main_loop_is_used_up_and_the_next_one_loads_afresh()
    {
        Start("fill=1,delay=1,video=3");
        host.StepSeconds(1.1f);
        Assert.True(ads.IsRewardedReady);
        ads.ShowRewarded(Reward("watched"));
        Assert.False(ads.IsRewardedReady);

        // At 2.9 s the 3 s video is still running; the next 0.2 s take it past its end.
        host.StepSeconds(2.9f);
        Assert.Empty(rewards);
        host.StepSeconds(0.2f);
        Assert.Equal(["watched"], rewards);
        Assert.False(ads.IsRewardedReady);

        // The following ad needs its own 1 s load, counted from after the first was used.
        host.StepSeconds(1.1f);
        Assert.True(ads.IsRewardedReady);
        ads.ShowRewarded(Reward("again"));
        host.StepSeconds(3.2f);
        Assert.Equal(["watched", "again"], rewards);
    }

    [Fact]
    public void A_full_screen_ad_holds_the_scene_and_its_sound_until_it_is_closed()
    {
        // With a viewer present the ad waits to be closed, so the hold can be observed for as long
        // as the test likes.
        Start("always", viewerPresent: true);
        var frames = 0;
        Runtime.Create("counter").Add(new FrameCounter(() => frames++));
        host.Step(2);
        var audio = AudioSystem.Of(Runtime);
        // Paused is set by the game and Held by the ad; closing the ad must lift only the hold and
        // leave this pause alone.
        audio.Paused = true;
        ads.ShowInterstitial();
        host.Step();
        // The baseline is taken after a step, so the comparison begins once the hold is in force.
        var (heldFrames, heldTime) = (frames, Runtime.Time.FrameTime);

        host.StepSeconds(5f);
        Assert.True(Runtime.IsHeld);
        Assert.True(audio.Held);
        Assert.Equal(heldFrames, frames);
        Assert.Equal(heldTime, Runtime.Time.FrameTime);

        network.Showing!.Close();
        host.Step();
        Assert.False(Runtime.IsHeld);
        Assert.False(audio.Held);
        Assert.True(audio.Paused);
        Assert.Equal(heldFrames + 1, frames);
        // Scene time resumes with one ordinary frame of about 0.017 s, not with the 5 s spent
        // under the ad.
        Assert.InRange(Runtime.Time.FrameTime - heldTime, 0.01f, 0.02f);
    }

    [Fact]
    public void Without_a_viewer_an_interstitial_closes_itself_once_it_may_and_not_before()
    {
        Start("always");
        host.Step();
        ads.ShowInterstitial();
        // This close comes before the minimum display time and has no effect, as the next check
        // shows.
        network.Showing!.Close();
        Assert.NotNull(network.Showing);

        host.StepSeconds(AdNetwork.InterstitialCloseDelay + 0.05f);
        Assert.Null(network.Showing);
        Assert.False(Runtime.IsHeld);
    }

    [Fact]
    public void The_banner_keeps_its_visibility_across_scene_loads()
    {
        Start("fill=1,delay=0.5");
        ads.HideBanner();
        ads.ShowBanner();
        // The request to show is remembered, but the banner stays invisible until its 0.5 s load
        // is over.
        Assert.False(network.Banners[0].IsVisible);
        host.StepSeconds(0.6f);
        Runtime.LoadSceneNow("b");
        // Single also proves that loading another scene did not create a second banner.
        Assert.True(Assert.Single(network.Banners).IsVisible);

        ads.HideBanner();
        Runtime.LoadSceneNow("a");
        host.Step();
        ads.ShowBanner();
        Assert.True(Assert.Single(network.Banners).IsVisible);
    }

    /// <summary>
    /// Calls back once per script frame, so the count stands still while the runtime is held.
    /// </summary>
    private sealed class FrameCounter(Action frame) : Script
    {
        protected override void Frame() => frame();
    }
}
