using System.Buffers.Binary;

namespace TossParty.Platform;

/// <summary>
/// A mono 16-bit PCM sound. Clips are immutable once made, so one clip may be shared by every runtime. A clip
/// may be made on first need of its samples: its length is known before, so timing a clip makes nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; the caller must not change them afterwards.</summary>
    public AudioClip(string name, int sampleRate, short[] samples)
        : this(name, sampleRate, samples.Length, new Lazy<short[]>(samples))
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> synthesises once, on the
    /// first thread to need them; the others wait for it.
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<short[]> make)
        : this(name, sampleRate, sampleCount, new Lazy<short[]>(() => Checked(name, sampleCount, make()), LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, int sampleCount, Lazy<short[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>A music loop: the music volume scales it, the effects volume the rest.</summary>
    public bool IsMusic { get; init; }

    public int SampleRate { get; }

    /// <summary>The samples, made now if they are not yet.</summary>
    public ReadOnlySpan<short> Samples => samples.Value;

    public bool IsMade => samples.IsValueCreated;

    public int SampleCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Duration => SampleCount / (float)SampleRate;

    /// <summary>The clip as a complete RIFF/WAVE file (PCM, mono, 16-bit).</summary>
    public byte[] ToWav()
    {
        const int HeaderSize = 44;
        var samples = this.samples.Value;
        var dataSize = samples.Length * sizeof(short);
        var wav = new byte[HeaderSize + dataSize];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + (i * 2))..], samples[i]);
        }

        return wav;
    }

    public override string ToString() => $"{Name} ({Duration:0.00} s)";

    private static short[] Checked(string name, int sampleCount, short[] made) => made.Length == sampleCount ? made
        : throw new InvalidOperationException($"Clip \"{name}\" was made {made.Length} samples long, not the {sampleCount} it declared.");
}
