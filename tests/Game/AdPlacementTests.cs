/*
 * Checks where banners and rewarded videos appear, using a headless host with an in-memory record.
 * The banner that menuadmanager owns is looked up in the ad network itself, while the hiding done
 * by banneryoket is read from a recording ad service. The last test builds a second host whose ad
 * service is backed by its own network, so that a video really plays and pays. Scenes are
 * registered in the constructor but built only when a test loads them.
 */
using System.Numerics;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public sealed class AdPlacementTests
{
    private readonly AdNetwork network = new(AdSettings.Parse("always"), 1);
    private readonly RecordingAdService ads = new();
    private readonly HeadlessHost host;

    public AdPlacementTests()
    {
        host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord(), Ads = ads, AdNetwork = network });
        // The callback reads Testmode when the scene is loaded, so a test must set it before
        // LoadSceneNow.
        Runtime.Scenes.Register("menu", r => r.Create("ads").Add(new menuadmanager { testmode = Testmode, testbanner = "test-unit", buildbanner = "build-unit" }));
        Runtime.Scenes.Register("arena", _ => { });
    }

    private Runtime Runtime => host.Runtime;

    private bool Testmode { get; set; }

    [Theory]
    [InlineData(true, "test-unit")]
    [InlineData(false, "build-unit")]
    public void The_own_banner_uses_the_unit_of_its_mode_and_survives_a_scene_load(bool testmode, string unit)
    {
        Testmode = testmode;
        Runtime.LoadSceneNow("menu");
        host.Step(2);
        Runtime.LoadSceneNow("arena");
        host.Step(2);

        var manager = Runtime.FindComponent<menuadmanager>();
        Assert.NotNull(manager);
        var banner = Assert.Single(network.Banners);
        Assert.Same(manager.reklamObjesi, banner);
        Assert.Equal(unit, banner.UnitId);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Each_show_adds_a_banner_and_removing_takes_only_the_newest_or_on_destruction_the_last()
    {
        Runtime.LoadSceneNow("menu");
        host.Step();
        var manager = Runtime.FindComponent<menuadmanager>()!;
        var first = manager.reklamObjesi!;
        manager.showbanner();
        Assert.Equal(2, network.Banners.Count);

        // Two shows and two removals still leave the first banner: the second call takes nothing.
        manager.banneryoket();
        manager.banneryoket();
        Assert.Same(first, Assert.Single(network.Banners));

        // Another banner goes up first, so that destruction has one to take while the first stays.
        manager.showbanner();
        Runtime.Destroy(manager.GameObject);
        host.Step();
        Assert.Same(first, Assert.Single(network.Banners));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Banneryoket_hides_the_banner_and_on_the_podium_shows_its_close_control_after_a_second(bool inpodium)
    {
        // The banner is shown beforehand, since otherwise its absence after the first step would
        // prove nothing.
        ads.ShowBanner();
        var cross = Runtime.Create("cross");
        var anim = cross.Add(new ClipPlayer());
        anim.AddClip(banneryoket.CrossClip, 0.3f);
        cross.SetActive(false);
        Runtime.Create("hider").Add(new banneryoket { crossgame = cross, crossanim = anim, inpodium = inpodium });

        host.Step();
        Assert.False(ads.BannerShown);
        // One frame of 1/60 s plus 0.95 s is about 0.97 s, just short of the second; the next 0.1
        // s passes it.
        host.StepSeconds(0.95f);
        Assert.False(cross.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.Equal(inpodium, cross.ActiveSelf);
        Assert.Equal(inpodium ? banneryoket.CrossClip : "", anim.Current);
    }

    [Fact]
    public void The_demo_pays_a_watched_video_once_while_the_scene_waits()
    {
        var demoNetwork = new AdNetwork(AdSettings.Parse("always,video=2"), 1);
        var demo = new HeadlessHost(new Services { Record = new MemoryPlayerRecord(), AdNetwork = demoNetwork, Ads = new NetworkAdService(demoNetwork) });
        SceneCatalog.RegisterAll(demo.Runtime);
        demo.Runtime.LoadSceneNow("demo-ads");
        demo.Step(2);

        demo.PointerDown(new Vector2(510f, 210f));
        demo.Step();
        demo.PointerUp();
        demo.Step();
        // Taken once the video is up. The same value 1.9 s of stepping later shows that the
        // scene's clock stood still meanwhile.
        var gameTime = demo.Runtime.Time.FrameTime;
        Assert.Equal(AdFormat.Rewarded, demoNetwork.Showing?.Format);

        demo.StepSeconds(1.9f);
        Assert.Equal(gameTime, demo.Runtime.Time.FrameTime);
        // This makes 2.9 s in all, past the two-second video, so it has closed and the reward is
        // counted.
        demo.StepSeconds(1f);
        Assert.Null(demoNetwork.Showing);
        Assert.Equal("Rewards: 1", demo.Runtime.Find("Rewards")!.GetComponent<Label>()!.Text);
    }
}
