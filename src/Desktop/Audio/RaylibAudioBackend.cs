using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Plays clips through raylib. One-shots are sounds, with aliases so a clip can overlap itself; loops are
/// music streams fed every frame, which repeat without a gap. With no sound device it logs one line and
/// behaves as the <see cref="SilentAudioBackend"/>, keeping play state right.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Most overlapping plays of one clip; a further play cuts off the oldest.</summary>
    private const int VoicesPerClip = 8;

    /// <summary>Frames per stream buffer: large enough that a slow frame does not starve the music.</summary>
    private const int StreamBufferFrames = 8192;

    private readonly SilentAudioBackend? silent;
    // Room for every clip and for more voices than a scene plays at once, so that no play grows a table.
    private const int Room = 32;

    private readonly Dictionary<AudioClip, RaylibClip> clips = new(Room);
    private readonly Dictionary<int, RaylibVoice> voices = new(Room);
    private readonly List<int> ended = new(Room);
    private int lastId;
    private bool paused;

    public RaylibAudioBackend()
    {
        // Without a device, ALSA and raylib would print dozens of lines before the one below.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("audio: no sound device; the game runs without sound");
            silent = new SilentAudioBackend();
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    public bool HasDevice => silent is null;

    public void Load(AudioClip clip)
    {
        if (silent is not null)
        {
            silent.Load(clip);
            return;
        }

        if (clips.ContainsKey(clip))
        {
            return;
        }

        var wave = ToWave(clip);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = new RaylibClip(clip, sound);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (silent is not null)
        {
            return silent.Play(clip, volume, pitch, loop);
        }

        var loaded = clips[clip];
        var id = ++lastId;
        if (loop)
        {
            var music = OpenLoop(loaded);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warn($"audio: could not open \"{clip.Name}\" as a stream; it stays silent");
                return id;
            }

            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            if (paused)
            {
                Raylib.PauseMusicStream(music);
            }

            voices[id] = new RaylibVoice(loaded, -1, music);
            return id;
        }

        var slot = FreeSlot(loaded);
        var sound = loaded.Sounds[slot];
        loaded.Holders[slot] = id;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        if (paused)
        {
            Raylib.PauseSound(sound);
        }

        voices[id] = new RaylibVoice(loaded, slot, default);
        return id;
    }

    public void Adjust(int voice, float volume, float pitch)
    {
        if (silent is not null)
        {
            silent.Adjust(voice, volume, pitch);
            return;
        }

        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsLoop)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Clip.Sounds[v.Slot], volume);
            Raylib.SetSoundPitch(v.Clip.Sounds[v.Slot], pitch);
        }
    }

    public void Stop(int voice)
    {
        if (silent is not null)
        {
            silent.Stop(voice);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (v.IsLoop)
            {
                Raylib.StopMusicStream(v.Music);
            }
            else
            {
                Raylib.StopSound(v.Clip.Sounds[v.Slot]);
            }

            Release(voice, v);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (silent is not null)
        {
            return silent.IsPlaying(voice);
        }

        // raylib reports a paused sound as not playing; a held voice still counts as playing.
        return voices.TryGetValue(voice, out var v) && (paused || v.IsLoop || Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot]));
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        silent?.SetPaused(paused);
        foreach (var v in voices.Values)
        {
            switch (v.IsLoop, paused)
            {
                case (true, true):
                    Raylib.PauseMusicStream(v.Music);
                    break;
                case (true, false):
                    Raylib.ResumeMusicStream(v.Music);
                    break;
                case (false, true):
                    Raylib.PauseSound(v.Clip.Sounds[v.Slot]);
                    break;
                default:
                    Raylib.ResumeSound(v.Clip.Sounds[v.Slot]);
                    break;
            }
        }
    }

    public void Update(float dt)
    {
        if (silent is not null)
        {
            silent.Update(dt);
            return;
        }

        if (paused)
        {
            return;
        }

        foreach (var (id, v) in voices)
        {
            if (v.IsLoop)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot]))
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            Release(id, voices[id]);
        }

        ended.Clear();
    }

    public void Dispose()
    {
        if (silent is not null)
        {
            return;
        }

        foreach (var id in voices.Keys.ToList())
        {
            Stop(id);
        }

        foreach (var c in clips.Values)
        {
            for (var i = c.Sounds.Count - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(c.Sounds[i]);
            }

            Raylib.UnloadSound(c.Sounds[0]);
            if (c.Wav is not null)
            {
                Raylib.MemFree(c.Wav);
            }
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A wave holding a copy of the clip in raylib's memory; <see cref="Raylib.UnloadWave"/> frees it.</summary>
    internal static Wave ToWave(AudioClip clip)
    {
        var bytes = clip.SampleCount * sizeof(short);
        var data = Raylib.MemAlloc((uint)bytes);
        clip.Samples.CopyTo(new Span<short>(data, clip.SampleCount));
        return new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
    }

    private static Music OpenLoop(RaylibClip clip)
    {
        if (clip.Wav is null)
        {
            // raylib reads the file in place while the stream plays, so it must live in memory that stays put.
            var wav = clip.Clip.ToWav();
            clip.Wav = (byte*)Raylib.MemAlloc((uint)wav.Length);
            wav.CopyTo(new Span<byte>(clip.Wav, wav.Length));
            clip.WavSize = wav.Length;
        }

        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavSize);
            music.Looping = true;
            return music;
        }
    }

    /// <summary>A sound of the clip no voice holds, else a new alias, else the one the oldest voice holds.</summary>
    private int FreeSlot(RaylibClip clip)
    {
        var oldest = 0;
        for (var i = 0; i < clip.Holders.Count; i++)
        {
            if (clip.Holders[i] == 0)
            {
                return i;
            }

            if (clip.Holders[i] < clip.Holders[oldest])
            {
                oldest = i;
            }
        }

        if (clip.Sounds.Count < VoicesPerClip)
        {
            clip.Sounds.Add(Raylib.LoadSoundAlias(clip.Sounds[0]));
            clip.Holders.Add(0);
            return clip.Sounds.Count - 1;
        }

        Stop(clip.Holders[oldest]);
        return oldest;
    }

    private void Release(int id, RaylibVoice v)
    {
        voices.Remove(id);
        if (v.IsLoop)
        {
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            v.Clip.Holders[v.Slot] = 0;
        }
    }
}
