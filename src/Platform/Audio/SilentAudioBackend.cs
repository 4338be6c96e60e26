using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TossParty.Platform;

/// <summary>
/// Makes no sound but keeps time like a real back-end: a one-shot plays for its duration divided by its pitch
/// on the game clock given to <see cref="Update"/>, counted from the first update after it starts, and a
/// pause holds it. Used in tests and when no sound device exists.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Room for every clip and for more voices than a scene plays at once, so that no play grows a table.
    private const int Room = 32;

    private readonly HashSet<AudioClip> loaded = new(Room);
    private readonly Dictionary<int, SilentVoice> voices = new(Room);
    private readonly List<int> ended = new(Room);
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
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(voices, voice);
        if (!Unsafe.IsNullRef(ref v))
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

        // Through the dictionary's own enumerator: its key collection is an object made on first use.
        foreach (var (id, _) in voices)
        {
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(voices, id);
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
