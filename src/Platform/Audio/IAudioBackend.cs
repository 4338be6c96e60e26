namespace TossParty.Platform;

/// <summary>
/// What makes the sound. A voice is one playing of a clip, named by a positive id; an id stays valid after
/// the voice ends (it then just reports not playing). Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; called once per clip before its first <see cref="Play"/>.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice. While paused, the voice starts held and runs once resumed.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes the volume and pitch of a voice that is still playing.</summary>
    void Adjust(int voice, float volume, float pitch);

    void Stop(int voice);

    /// <summary>True from <see cref="Play"/> until the voice ends or is stopped, including while paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Holds every voice where it is, or lets them all run on.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame: ends finished one-shots and keeps streams fed.</summary>
    void Update(float dt);
}
