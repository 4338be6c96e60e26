using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>A clip loaded into raylib: its sound, the aliases that let it overlap itself, and which voice holds each.</summary>
internal sealed unsafe class RaylibClip(AudioClip clip, Sound sound)
{
    public AudioClip Clip { get; } = clip;

    /// <summary>The loaded sound first, then aliases sharing its samples.</summary>
    public List<Sound> Sounds { get; } = [sound];

    /// <summary>The voice holding each sound, 0 when free.</summary>
    public List<int> Holders { get; } = [0];

    /// <summary>The clip as a WAV file in raylib's memory, made on the clip's first loop; a music stream reads it while it plays.</summary>
    public byte* Wav { get; set; }

    public int WavSize { get; set; }
}
