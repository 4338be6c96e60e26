namespace TossParty.Platform;

/// <summary>
/// Plays a clip on its object: volume 0–1, pitch (speed) 0.1–3, looping or once. It falls silent when its
/// object is deactivated, destroyed or unloaded with its scene, and does not play on an inactive object.
/// </summary>
public sealed class SoundSource : Script
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private AudioSystem audio = null!;
    private int voice;
    private AudioClip? playing;
    private float volume = 1f;
    private float pitch = 1f;

    /// <summary>A new clip takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AdjustVoice();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, MinPitch, MaxPitch);
            AdjustVoice();
        }
    }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the clip sounds, and while the global pause holds it.</summary>
    public bool IsPlaying => voice != 0 && audio.Backend.IsPlaying(voice);

    /// <summary>Plays the clip from its beginning, cutting off this source's previous playing.</summary>
    public void Play()
    {
        if (Clip is null || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        Stop();
        playing = Clip;
        voice = audio.Play(Clip, volume, pitch, Loop);
    }

    public void Stop()
    {
        if (voice != 0)
        {
            audio.Backend.Stop(voice);
            voice = 0;
        }
    }

    protected override void Started()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    internal override void ActiveChanged(bool active)
    {
        base.ActiveChanged(active);
        if (!active)
        {
            Stop();
        }
    }

    // The audio system is found (or a silent one registered) as the source joins its scene, not at its first play.
    internal override void Attached()
    {
        base.Attached();
        audio = AudioSystem.Of(Runtime);
    }

    internal override void Detached()
    {
        base.Detached();
        Stop();
    }

    private void AdjustVoice()
    {
        if (voice != 0 && playing is not null)
        {
            audio.Adjust(voice, playing, volume, pitch);
        }
    }
}
