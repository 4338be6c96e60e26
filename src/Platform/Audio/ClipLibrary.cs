using System.Diagnostics;

namespace TossParty.Platform;

/// <summary>
/// The game's sounds and music loops, synthesised in code. <see cref="Shared"/> is made once per process, on
/// first use: hosts touch it at start-up, and scenes take clips from it by name (<c>ClipLibrary.Shared["coin"]</c>).
/// </summary>
public sealed class ClipLibrary
{
    private static readonly Lazy<ClipLibrary> shared = new(Synthesize);

    private readonly Dictionary<string, AudioClip> clips;

    private ClipLibrary(Dictionary<string, AudioClip> clips, TimeSpan synthesisTime)
    {
        this.clips = clips;
        SynthesisTime = synthesisTime;
    }

    public static ClipLibrary Shared => shared.Value;

    /// <summary>Every clip's name; the two loops are "menumusic" and "arenamusic".</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["click", "pop", "coin", "horn", "whoosh", "cheer", "sadtrombone", "quack", "squawk", "bounce", "giftjingle", "menumusic", "arenamusic"];

    /// <summary>How long making every clip took (the clips are made in parallel).</summary>
    public TimeSpan SynthesisTime { get; }

    public AudioClip this[string name] =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No clip named \"{name}\"; known: {string.Join(", ", Names)}.");

    /// <summary>Makes every clip afresh; the result is identical on every call.</summary>
    public static ClipLibrary Synthesize()
    {
        var watch = Stopwatch.StartNew();
        var made = new AudioClip[Names.Count];
        Parallel.For(0, Names.Count, i => made[i] = Make(Names[i]));
        watch.Stop();
        return new ClipLibrary(made.ToDictionary(c => c.Name), watch.Elapsed);
    }

    private static AudioClip Make(string name) => name switch
    {
        "click" => ClipSynth.Click(),
        "pop" => ClipSynth.Pop(),
        "coin" => ClipSynth.Coin(),
        "horn" => ClipSynth.Horn(),
        "whoosh" => ClipSynth.Whoosh(),
        "cheer" => ClipSynth.Cheer(),
        "sadtrombone" => ClipSynth.SadTrombone(),
        "quack" => ClipSynth.Quack(),
        "squawk" => ClipSynth.Squawk(),
        "bounce" => ClipSynth.Bounce(),
        "giftjingle" => ClipSynth.GiftJingle(),
        "menumusic" => MusicSynth.Menu(),
        "arenamusic" => MusicSynth.Arena(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Unknown clip."),
    };
}
