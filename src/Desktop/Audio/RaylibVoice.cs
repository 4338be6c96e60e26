using Raylib_cs;

namespace TossParty.Desktop;

/// <summary>One playing of a clip: a sound slot of the clip for a one-shot, or a music stream of its own for a loop; kept by value.</summary>
internal readonly struct RaylibVoice(RaylibClip clip, int slot, Music music)
{
    public RaylibClip Clip { get; } = clip;

    /// <summary>Index into the clip's sounds; −1 for a loop.</summary>
    public int Slot { get; } = slot;

    public Music Music { get; } = music;

    public bool IsLoop => Slot < 0;
}
