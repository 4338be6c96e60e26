namespace TossParty.Platform;

/// <summary>Play state of one voice of the <see cref="SilentAudioBackend"/>, kept by value so a play allocates nothing.</summary>
internal struct SilentVoice(float length, float pitch, bool loop)
{
    public float Length = length;

    public float Elapsed;

    public float Pitch = pitch;

    public readonly bool Loop = loop;

    public bool Fresh = true;
}
