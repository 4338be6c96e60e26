using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A music controller's playing state: its animator's "inmusic" starts and stops the track.</summary>
public sealed class MusicTrack : Script
{
    public SoundSource track;
    private Animator controller;

    protected override void Created()
    {
        controller = GetComponent<Animator>()!;
        track ??= GetComponent<SoundSource>()!;
    }

    protected override void Frame()
    {
        var on = controller.GetBool("inmusic");
        if (on && !track.IsPlaying)
        {
            track.Loop = true;
            track.Play();
        }
        else if (!on && track.IsPlaying)
        {
            track.Stop();
        }
    }
}
