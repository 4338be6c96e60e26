namespace TossParty.Platform;

/// <summary>
/// Makes no sound but keeps time like a real back-end: a one-shot plays for its duration divided by its pitch
/// on the game clock given to <see cref="Update"/>, counted from the first update after it starts, and a
/// pause holds it. Used in tests and when no sound device exists.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<AudioClip> loaded = [];
    private readonly Dictionary<int, SilentVoice> voices = [];
    private readonly List<int> ended = [];
    private int lastId;
    private bool paused;

    /// <summary>Voices playing now, held ones included.</summary>
    public int PlayingVoices => voices.Count;

    public void Load(AudioClip clip) => loaded.Add(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!loaded.Contains(clip))
        {
            throw new InvalidOperationException($"Clip \"{clip.Name}\" was played before it was loaded.");
        }

        var id = ++lastId;
        voices[id] = new SilentVoice(clip.Duration / pitch, pitch, loop);
        return id;
    }

    public void Adjust(int voice, float volume, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // The rest of the clip now plays at the new rate.
            v.Length = v.Elapsed + ((v.Length - v.Elapsed) * v.Pitch / pitch);
            v.Pitch = pitch;
        }
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetPaused(bool paused) => this.paused = paused;

    public void Update(float dt)
    {
        if (paused)
        {
            return;
        }

        foreach (var (id, v) in voices)
        {
            // A voice started during this frame has not played yet: it begins counting next frame.
            if (v.Fresh)
            {
                v.Fresh = false;
                continue;
            }

            v.Elapsed += dt;
            if (!v.Loop && v.Elapsed >= v.Length)
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            voices.Remove(id);
        }

        ended.Clear();
    }
}
