namespace TossParty.Platform;

/// <summary>
/// The game's sounds and music loops, synthesised in code. Scenes take clips from <see cref="Shared"/> by name
/// (<c>ClipLibrary.Shared["coin"]</c>); a clip's length is known at once, but its samples are made only when a
/// back-end first needs them, so a silent run makes none. A host with a sound device calls
/// <see cref="MakeAllInBackground"/> at start-up so that no first sound waits for its synthesis.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips;

    private ClipLibrary()
    {
        AudioClip[] all =
        [
            Sound("click", 0.03f, ClipSynth.Click),
            Sound("pop", 0.12f, ClipSynth.Pop),
            Sound("coin", 0.45f, ClipSynth.Coin),
            Sound("horn", 1.0f, ClipSynth.Horn),
            Sound("whoosh", 0.55f, ClipSynth.Whoosh),
            Sound("cheer", 1.8f, ClipSynth.Cheer),
            Sound("sadtrombone", 2.4f, ClipSynth.SadTrombone),
            Sound("quack", 0.28f, ClipSynth.Quack),
            Sound("squawk", 0.4f, ClipSynth.Squawk),
            Sound("cluck", 1.2f, ClipSynth.Cluck),
            Sound("peck", 0.8f, ClipSynth.Peck),
            Sound("flap", 0.5f, ClipSynth.Flap),
            Sound("bounce", 0.45f, ClipSynth.Bounce),
            Sound("giftjingle", 1.4f, ClipSynth.GiftJingle),
            Music("menumusic", MusicSynth.MenuTempo, MusicSynth.Menu),
            Music("arenamusic", MusicSynth.ArenaTempo, MusicSynth.Arena),
        ];
        clips = all.ToDictionary(c => c.Name);
        Names = [.. all.Select(c => c.Name)];
    }

    /// <summary>The process's one library; cheap to make, as it makes no samples.</summary>
    public static ClipLibrary Shared { get; } = new();

    /// <summary>Every clip's name; the two loops are "menumusic" and "arenamusic".</summary>
    public IReadOnlyList<string> Names { get; }

    public AudioClip this[string name] =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No clip named \"{name}\"; known: {string.Join(", ", Names)}.");

    /// <summary>A library of its own, none of its clips made yet; the samples are identical to every other's.</summary>
    public static ClipLibrary Create() => new();

    /// <summary>
    /// Makes every clip not yet made, in parallel on the thread pool; the task ends once all are. A clip needed
    /// meanwhile waits only for itself.
    /// </summary>
    public Task MakeAllInBackground() => Task.Run(() => Parallel.ForEach(clips.Values, clip => _ = clip.Samples.Length));

    private static AudioClip Sound(string name, float seconds, Func<float, short[]> make) =>
        new(name, Synth.SampleRate, Synth.Length(seconds), () => make(seconds));

    private static AudioClip Music(string name, float beatsPerMinute, Func<short[]> make) =>
        new(name, Synth.SampleRate, MusicSynth.Length(beatsPerMinute), make) { IsMusic = true };
}
