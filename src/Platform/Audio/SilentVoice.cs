namespace TossParty.Platform;

/// <summary>Play state of one voice of the <see cref="SilentAudioBackend"/>.</summary>
internal sealed class SilentVoice(float length, float pitch, bool loop)
{
    public float Length { get; set; } = length;

    public float Elapsed { get; set; }

    public float Pitch { get; set; } = pitch;

    public bool Loop { get; } = loop;

    public bool Fresh { get; set; } = true;
}
