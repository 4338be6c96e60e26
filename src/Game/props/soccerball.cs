using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// A ball on the pitch: plays its bounce and goal sounds, and tells the counter when it is gone, by a goal or
/// by falling off the island. A ball is reported gone once, so one lost ball brings exactly one replacement.
/// </summary>
public sealed class soccerball : Script
{
    /// <summary>Below this height a ball has left the arena.</summary>
    public const float FallLine = -4f;

    /// <summary>1 once the ball has been reported gone.</summary>
    public int golint;
    public SoundSource? sekmeses;
    public SoundSource? swissses;
    public SoundSource? golses;

    protected override void TriggerEntered(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("kalegol") && golint == 0)
        {
            swissses?.Play();
            CallAfter(nameof(beklegol), 0.4f);
            golint = 1;
            topcounter.topeksi = true;
            Runtime.Destroy(GameObject, 2f);
        }

        // The ball's sounding volume touching something solid it can bounce off.
        if (!other.IsTrigger && (o.CompareTag("Arena") || o.CompareTag("Player") || o.CompareTag("Target")))
        {
            sekmeses?.Play();
        }
    }

    protected override void Frame()
    {
        if (Transform.Position.Y >= FallLine)
        {
            return;
        }

        if (golint == 0)
        {
            golint = 1;
            topcounter.topeksi = true;
        }

        Runtime.Destroy(GameObject);
    }

    public void beklegol() => golses?.Play();
}
