namespace TossParty.Platform;

/// <summary>
/// The runtime's audio: plays clips through a back-end and holds the global pause. It is a frame system, so
/// it lives with the runtime and survives scene loads. A host registers one with its back-end
/// (<c>runtime.AddSystem(new AudioSystem(backend))</c>) before the first scene; scripts reach it with
/// <see cref="Of"/>, and a runtime without one gets a silent one on first use (a sound source asks as it joins its object).
/// </summary>
public sealed class AudioSystem(IAudioBackend backend) : IFrameSystem
{
    // Room for every clip, so that a first play in mid-match grows nothing.
    private readonly HashSet<AudioClip> loaded = new(32);
    // Looping voices, so that a volume change reaches the music already playing.
    private readonly List<(int Voice, AudioClip Clip, float Volume, float Pitch)> loops = new(8);
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool paused;
    private bool held;

    public IAudioBackend Backend { get; } = backend;

    /// <summary>Pauses all audio output, and resumes it where it stopped; lasts across scene loads.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused != value)
            {
                paused = value;
                Apply();
            }
        }
    }

    /// <summary>Silences the output while the runtime holds the scene, apart from <see cref="Paused"/>.</summary>
    internal bool Held
    {
        get => held;
        set
        {
            if (held != value)
            {
                held = value;
                Apply();
            }
        }
    }

    /// <summary>Scales every music loop, 0..1; loops already playing follow at once.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => SetVolumes(value, effectsVolume);
    }

    /// <summary>Scales every other sound, 0..1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => SetVolumes(musicVolume, value);
    }

    /// <summary>The runtime's audio system, registering a silent one if the host gave none.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        var audio = runtime.GetSystem<AudioSystem>();
        if (audio is null)
        {
            audio = new AudioSystem(new SilentAudioBackend());
            runtime.AddSystem(audio);
        }

        return audio;
    }

    public void FrameUpdate(float dt) => Backend.Update(dt);

    private void Apply() => Backend.SetPaused(paused || held);

    internal int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loaded.Add(clip))
        {
            Backend.Load(clip);
        }

        var voice = Backend.Play(clip, volume * Scale(clip), pitch, loop);
        if (loop)
        {
            for (var i = loops.Count - 1; i >= 0; i--)
            {
                if (!Backend.IsPlaying(loops[i].Voice))
                {
                    loops.RemoveAt(i);
                }
            }

            loops.Add((voice, clip, volume, pitch));
        }

        return voice;
    }

    internal void Adjust(int voice, AudioClip clip, float volume, float pitch)
    {
        Backend.Adjust(voice, volume * Scale(clip), pitch);
        for (var i = 0; i < loops.Count; i++)
        {
            if (loops[i].Voice == voice)
            {
                loops[i] = (voice, clip, volume, pitch);
            }
        }
    }

    private float Scale(AudioClip clip) => clip.IsMusic ? musicVolume : effectsVolume;

    private void SetVolumes(float music, float effects)
    {
        musicVolume = Math.Clamp(music, 0f, 1f);
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        foreach (var (voice, clip, volume, pitch) in loops)
        {
            if (Backend.IsPlaying(voice))
            {
                Backend.Adjust(voice, volume * Scale(clip), pitch);
            }
        }
    }
}
