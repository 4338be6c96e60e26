/*
 * Checks that the music and effects settings scale the sounds sent to the audio backend and
 * survive into a second host built on the same record. The nested backend plays nothing; it keeps
 * the latest volume given for each voice, which the asserts read by voice number.
 */
using TossParty.Platform;
using Xunit;

namespace TossParty.Tests.Platform;

public class VolumeTests
{
    [Fact]
    public void The_music_and_effects_levels_scale_their_own_sounds_also_a_loop_already_playing_and_are_kept()
    {
        var record = new MemoryPlayerRecord();
        var host = new HeadlessHost(new Services { Record = record });
        var backend = new VolumeBackend();
        host.Runtime.AddSystem(new AudioSystem(backend));
        var o = host.Runtime.Create("Sounds");
        var music = o.Add(new SoundSource { Clip = ClipLibrary.Shared["menumusic"], Loop = true, Volume = 0.5f });
        var click = o.Add(new SoundSource { Clip = ClipLibrary.Shared["click"] });
        host.Step();
        // Started before the settings change, so voice 1 reaches 0.5 × 0.4 = 0.2 only if the
        // running loop is adjusted.
        music.Play();

        host.Runtime.Settings.MusicVolume = 0.4f;
        host.Runtime.Settings.EffectsVolume = 0.3f;
        click.Play();
        Assert.Equal(0.2f, backend.Volumes[1], 3);
        Assert.Equal(0.3f, backend.Volumes[2], 3);

        var next = new HeadlessHost(new Services { Record = record }).Runtime.Settings;
        Assert.Equal((0.4f, 0.3f), (next.MusicVolume, next.EffectsVolume));
    }

    private sealed class VolumeBackend : IAudioBackend
    {
        public Dictionary<int, float> Volumes { get; } = [];

        public void Load(AudioClip clip)
        {
        }

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Voices are numbered from 1 in order of playing; entries are never removed, so the
            // new count is also the new voice's number.
            Volumes[Volumes.Count + 1] = volume;
            return Volumes.Count;
        }

        public void Adjust(int voice, float volume, float pitch) => Volumes[voice] = volume;

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => true;

        public void SetPaused(bool paused)
        {
        }

        public void Update(float dt)
        {
        }
    }
}
