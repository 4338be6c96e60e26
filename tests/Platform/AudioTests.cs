/*
 * Checks the made sound clips and the playing of them, without a sound device. The clip tests read
 * samples from a ClipLibrary and judge loudness, length and smoothness. The playback tests take a
 * fresh host and source from Speaker, call Play, step the host and then read IsPlaying or the
 * voice count that Backend gives. Sound time follows the host's steps and not the wall clock, so a
 * test must step before it can expect a clip to have ended.
 */
using TossParty.Platform;

namespace TossParty.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// The host's frame length in seconds. A clip's end is only seen at a step, so the timing
    /// checks allow a frame or two of lateness.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Half a second at a low rate: lengths in the tests read at a glance.</summary>
    private static readonly AudioClip HalfSecond = new("half", 1000, Enumerable.Repeat((short)1000, 500).ToArray());

    /// <summary>
    /// The names come from the library itself, so a clip added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ClipNames => new(ClipLibrary.Shared.Names);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_unclipped_and_free_of_clicks(string name)
    {
        var clip = ClipLibrary.Shared[name];
        var s = clip.Samples;
        var peak = 0;
        var sumSquares = 0.0;
        var largestStep = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Widened to int because Math.Abs on a short throws for -32768, which has no positive
            // short.
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            sumSquares += (double)s[i] * s[i];
            if (i > 0)
            {
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            }
        }

        Assert.Equal(name, clip.Name);
        // The upper bound is 32766, so a sample at 32767 already counts as clipped.
        Assert.InRange(peak, 8000, short.MaxValue - 1);
        Assert.True(Math.Sqrt(sumSquares / s.Length) > 1000, "too quiet");
        // The name's ending alone sorts loops from one-shots: a loop whose name ends otherwise
        // would be held to the one-shot rules below.
        if (name.EndsWith("music", StringComparison.Ordinal))
        {
            Assert.InRange(clip.Duration, 8f, 16f);
            // Looping joins the end to the start: that step must be no bigger than one inside the loop.
            Assert.True(Math.Abs(s[^1] - s[0]) <= largestStep, "the loop has a seam");
        }
        else
        {
            Assert.InRange(clip.Duration, 0.01f, 3f);
            // A one-shot starts from silence and falls back to it. A first or last sample far from
            // zero would be a jump, heard as a click; 300 is about 1% of full scale.
            Assert.InRange(Math.Abs((int)s[0]), 0, 300);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 300);
        }
    }

    /// <summary>
    /// The lengths are exact sample counts at 44100 per second: 16.0 s gives 705600 and 12.8 s
    /// gives 564480. A count off by one would fail.
    /// </summary>
    [Theory]
    [InlineData("menumusic", 16.0)]
    [InlineData("arenamusic", 12.8)]
    public void Music_loops_last_exactly_their_eight_bars(string name, double seconds) =>
        Assert.Equal((int)Math.Round(seconds * 44100), ClipLibrary.Shared[name].SampleCount);

    [Fact]
    public async Task Clips_made_on_first_need_equal_those_made_together_in_the_background()
    {
        var onDemand = ClipLibrary.Create();
        var together = ClipLibrary.Create();
        await together.MakeAllInBackground();
        foreach (var name in onDemand.Names)
        {
            // Must come before Samples is read, because reading the samples is what makes an
            // on-demand clip.
            Assert.False(onDemand[name].IsMade, name);
            Assert.True(onDemand[name].Samples.SequenceEqual(together[name].Samples), name);
        }
    }

    [Fact]
    public void The_silent_back_end_times_a_clip_without_making_its_samples()
    {
        var (host, source) = Speaker();
        var horn = ClipLibrary.Create()["horn"];
        source.Clip = horn;
        source.Play();
        // Stops a tenth of a second short of the end, so the clip must still play here and then
        // finish within the next 0.2 s. Duration has to be known without the samples for this to
        // work.
        host.StepSeconds(horn.Duration - 0.1f);
        Assert.True(source.IsPlaying);
        Assert.True(host.StepUntil(() => !source.IsPlaying, 0.2f));
        Assert.False(horn.IsMade);
    }

    /// <summary>
    /// The clip lasts 0.5 s: at pitch 2 it takes 0.5 / 2 = 0.25 s, at pitch 0.5 it takes 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_one_shot_plays_for_its_length_over_its_pitch(float pitch, float seconds)
    {
        var (host, source) = Speaker();
        source.Pitch = pitch;
        source.Play();
        var start = host.Runtime.Time.FrameTime;
        Assert.True(host.StepUntil(() => !source.IsPlaying, 5f));
        Assert.InRange(host.Runtime.Time.FrameTime - start, seconds - 1e-3f, seconds + (2 * Frame));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_replaying_cuts_the_last_play()
    {
        var (host, source) = Speaker();
        source.Loop = true;
        source.Play();
        // The second Play replaces the first voice, which is why one voice and not two is counted
        // below.
        source.Play();
        // Four times the clip's length, so a source that ignored Loop would have ended.
        host.StepSeconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Backend(host).PlayingVoices);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend(host).PlayingVoices);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("scene load")]
    public void A_source_falls_silent_when_its_object_goes(string how)
    {
        // Looping rules out that the silence comes from the clip running out.
        var (host, source) = Speaker(loop: true);
        var parent = host.Runtime.Create("parent");
        source.Transform.SetParent(parent.Transform, false);
        host.Runtime.Scenes.Register("next", _ => { });
        source.Play();
        host.Step();
        switch (how)
        {
            case "deactivate":
                source.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                host.Runtime.Destroy(source.GameObject);
                break;
            default:
                host.Runtime.Scenes.Load("next");
                break;
        }

        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend(host).PlayingVoices);
    }

    [Fact]
    public void Play_on_start_plays_once_started_and_nothing_plays_on_an_inactive_object()
    {
        var (host, source) = Speaker();
        source.PlayOnStart = true;
        // The flag acts when the source starts, in the first step, so it must be set before that
        // step.
        host.Step();
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend(host).PlayingVoices);
    }

    [Fact]
    public void The_global_pause_holds_every_voice_across_scene_loads_and_resumes_where_they_were()
    {
        var (host, early) = Speaker();
        var late = host.Runtime.Create("late").AddComponent<SoundSource>();
        late.Clip = HalfSecond;
        // Both objects must outlive the load of the next scene, or their voices would end with
        // them.
        early.GameObject.SurvivesSceneLoad = late.GameObject.SurvivesSceneLoad = true;
        host.Runtime.Scenes.Register("next", _ => { });
        var audio = AudioSystem.Of(host.Runtime);

        early.Play();
        host.StepSeconds(0.2f);
        audio.Paused = true;
        // Played during the pause: it counts as playing at once but its time stands still until
        // the pause ends.
        late.Play();
        host.Runtime.Scenes.Load("next");
        host.StepSeconds(2f);
        Assert.Same(audio, AudioSystem.Of(host.Runtime));
        Assert.True(audio.Paused);
        Assert.True(early.IsPlaying);
        Assert.True(late.IsPlaying);

        audio.Paused = false;
        // The early clip has now run 0.2 + 0.35 = 0.55 s, past its 0.5 s end, while the late one
        // has run only 0.35 s. The 2 s spent paused count for neither.
        host.StepSeconds(0.35f);
        Assert.False(early.IsPlaying);
        Assert.True(late.IsPlaying);
    }

    /// <summary>
    /// Gives a new host with one source holding the half-second clip. Nothing plays until the test
    /// calls Play or sets PlayOnStart.
    /// </summary>
    private static (HeadlessHost Host, SoundSource Source) Speaker(bool loop = false)
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, frameDelta: Frame);
        var source = host.Runtime.Create("speaker").AddComponent<SoundSource>();
        source.Clip = HalfSecond;
        source.Loop = loop;
        return (host, source);
    }

    /// <summary>
    /// The cast throws if the host runs any other back end, so a wrong set-up fails loudly.
    /// </summary>
    private static SilentAudioBackend Backend(HeadlessHost host) => (SilentAudioBackend)AudioSystem.Of(host.Runtime).Backend;
}
