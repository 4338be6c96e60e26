/*
 * Covers how the graphics level is chosen and lowered, how frame times are summed up, and when
 * drawing the view is skipped. GraphicsControl takes a starting level from the renderer's name,
 * then FrameMeter turns frames into one-second summaries that it observes. Times are passed in as
 * numbers, so slow frames cost the tests no waiting. The last test drives a headless host and
 * counts the calls that get through ViewPass.
 */
using System.Numerics;
using TossParty.Desktop;
using TossParty.Desktop.Rendering;
using TossParty.Platform;

namespace TossParty.Tests.Desktop;

public class GraphicsTests
{
    /// <summary>
    /// A software rasterizer's name decides wherever it stands and in whatever case, even inside a
    /// virtual adapter's name. "LLVM" alone is no such sign, as hardware drivers mention it too. A
    /// missing name gives the middle level.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", GraphicsLevel.Fast)]
    [InlineData("softpipe", GraphicsLevel.Fast)]
    [InlineData("Google SwiftShader", GraphicsLevel.Fast)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero)), SwiftShader driver)", GraphicsLevel.Fast)]
    [InlineData("GDI Generic", GraphicsLevel.Fast)]
    [InlineData("virgl (LLVMPIPE)", GraphicsLevel.Fast)]
    [InlineData("virgl (NVIDIA GeForce RTX 3060)", GraphicsLevel.Balanced)]
    [InlineData("SVGA3D; build: RELEASE; LLVM;", GraphicsLevel.Balanced)]
    [InlineData(null, GraphicsLevel.Balanced)]
    [InlineData("", GraphicsLevel.Balanced)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsLevel.High)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", GraphicsLevel.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsLevel.High)]
    public void Auto_starts_from_the_renderer_the_driver_names(string? renderer, GraphicsLevel expected)
    {
        var (level, reason) = GraphicsChoice.ForRenderer(renderer);

        Assert.Equal(expected, level);
        Assert.NotEmpty(reason);
        // The control must begin at that same level before it has observed a single frame.
        Assert.Equal(expected, new GraphicsControl(renderer, GraphicsLevel.Auto, "test").Quality.Level);
    }

    /// <summary>Frames of <paramref name="frameSeconds"/> each on a virtual clock, for <paramref name="seconds"/>.</summary>
    private static void Run(GraphicsControl control, FrameMeter meter, ref double now, double frameSeconds, double seconds)
    {
        // The clock is passed by reference so that successive calls continue one timeline, as the
        // meter's seconds may span two of them.
        for (var end = now + seconds; now < end; now += frameSeconds)
        {
            // Record gets the frame's start, the end of its tick and the end of its draw, here 10%
            // and 80% of the frame. It returns a summary only when a second is complete, otherwise
            // null.
            if (meter.Record(now, now + (frameSeconds * 0.1), now + (frameSeconds * 0.9)) is { } second)
            {
                control.Observe(second, 60);
            }
        }
    }

    [Fact]
    public void Auto_steps_down_only_after_three_whole_seconds_under_the_target_and_stops_at_fast()
    {
        var control = new GraphicsControl("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsLevel.Auto, "test");
        var meter = new FrameMeter();
        var now = 100.0;

        // A capped loop just under 60, and single slow seconds (a scene loading) between good ones, are not slow.
        for (var i = 0; i < 5; i++)
        {
            Run(control, meter, ref now, 1.0 / 57, 2);
            // The rounds add up to five slow seconds, more than the three that trigger a step, but
            // good ones in between break the run.
            Run(control, meter, ref now, 1.0 / 20, 1);
        }

        Run(control, meter, ref now, 1.0 / 57, 2);
        Assert.Equal(GraphicsLevel.High, control.Quality.Level);

        // The first slow second may start in the last good one; the third whole one under the target decides.
        Run(control, meter, ref now, 1.0 / 40, 2.5);
        Assert.Equal(GraphicsLevel.High, control.Quality.Level);
        Run(control, meter, ref now, 1.0 / 40, 1.1);
        // After 3.6 slow seconds the level has dropped by one step, not straight to Fast.
        Assert.Equal(GraphicsLevel.Balanced, control.Quality.Level);
        Assert.False(control.Quality.Multisample);

        Run(control, meter, ref now, 1.0 / 40, 30);
        Assert.Equal(GraphicsLevel.Fast, control.Quality.Level);
        // Chosen keeps what was asked for, while Quality holds the level in force.
        Assert.Equal(GraphicsLevel.Auto, control.Chosen);
    }

    [Fact]
    public void A_level_chosen_by_name_holds_however_slow_and_a_new_choice_replaces_it()
    {
        var control = new GraphicsControl("llvmpipe", GraphicsLevel.High, "--graphics high");
        var meter = new FrameMeter();
        var now = 0.0;

        Run(control, meter, ref now, 1.0 / 15, 20);
        Assert.Equal(GraphicsLevel.High, control.Quality.Level);

        control.Follow(GraphicsLevel.Auto, "the settings");
        // Returning to Auto goes by the renderer's name at once, without waiting for slow seconds:
        // "llvmpipe" means Fast.
        Assert.Equal(GraphicsLevel.Fast, control.Quality.Level);
        control.Follow(GraphicsLevel.Balanced, "the settings");
        Assert.Equal(RenderQuality.Balanced, control.Quality);
    }

    [Fact]
    public void The_stats_line_averages_each_second_of_frames()
    {
        var meter = new FrameMeter();
        FrameSecond? second = null;
        // 50 frames of 20 ms: 2 ms of tick and 12 ms of draw each.
        for (var i = 0; i <= 50; i++)
        {
            // Fifty whole frames need a fifty-first start to close the last one, hence i <= 50,
            // whose start falls at 1.0.
            var start = i * 0.02;
            // Keeps the first finished second; once it is set, Record is not called again.
            second ??= meter.Record(start, start + 0.002, start + 0.014);
        }

        // Frame time runs from start to start, so it shows 20 ms although tick and draw fill only
        // 14.
        Assert.Equal("stats: fps=50 frame=20.0ms tick=2.0ms draw=12.0ms quality=fast", second!.Value.Line(GraphicsLevel.Fast));
    }

    /// <summary>
    /// Stands in for the real renderer, so no window or graphics context is needed.
    /// </summary>
    private sealed class CountingRenderer : IViewRenderer
    {
        public int Frames { get; private set; }

        public void Render(Runtime runtime, Vector3 cameraShake, int width, int height, RenderQuality quality, (Vector3 Eye, Vector3 Forward)? freeView = null) => Frames++;
    }

    [Fact]
    public void The_view_is_not_drawn_while_a_full_screen_ad_or_an_opaque_full_panel_covers_it()
    {
        // The test keeps the network that the ad service uses, so that it can check below that an
        // ad is really showing.
        var network = new AdNetwork(AdSettings.Parse("fill=1,delay=0"), 3);
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord(), AdNetwork = network, Ads = new NetworkAdService(network) });
        var runtime = host.Runtime;
        var canvas = runtime.Create("Canvas");
        canvas.Add(new Canvas());
        var panel = runtime.Create("panel", canvas).Add(new Image { Color = Vector4.One, Roundness = 0f });
        panel.StretchToParent();
        host.Step();
        var renderer = new CountingRenderer();
        var pass = new ViewPass(renderer);
        // Returns whether the view was drawn.
        bool Draw() => pass.Draw(runtime, Vector3.Zero, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight, RenderQuality.Fast);

        Assert.False(Draw());
        // Anything that lets some of the view through: see-through, rounded corners, not the whole window.
        panel.Color = new Vector4(1f, 1f, 1f, 0.95f);
        Assert.True(Draw());
        panel.Color = Vector4.One;
        panel.Roundness = 0.05f;
        Assert.True(Draw());
        panel.Roundness = 0f;
        panel.Size = new Vector2(-2f, 0f);
        Assert.True(Draw());
        // The panel stays hidden from here on, so only the ad can account for the last skipped
        // frame.
        panel.GameObject.SetActive(false);
        Assert.True(Draw());

        runtime.Services.Ads.ShowInterstitial();
        host.Step();
        Assert.NotNull(network.Showing);
        Assert.False(Draw());
        // Matches the four draws that returned true; the two skipped ones never reached the
        // renderer.
        Assert.Equal(4, renderer.Frames);
    }
}
