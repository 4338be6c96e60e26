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

        return Backend.Play(clip, volume, pitch, loop);
    }
}
