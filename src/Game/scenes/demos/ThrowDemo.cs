using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Demo helper: once the player may walk, turns the player across the island, puts the bot against it so that it is
/// picked up, and 1.5 s later taps, whose release throws it; again every 4 s, the other way, while the bot is in the match.
/// </summary>
public sealed class ThrowDemo : Script
{
    public float first = 5.5f;
    public float carry = 1.5f;
    public float every = 4f;
    public float yaw = 90f;

    protected override void Started() => CallAfter(nameof(bring), first);

    public void bring()
    {
        var player = Runtime.FindWithTag("Player")?.GetComponent<PlayerMovement>();
        var bot = Runtime.FindWithTag("Target");
        if (player is null || bot is null)
        {
            return;
        }

        player.vulnerbale = 2;
        player.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        yaw = -yaw;
        var p = player.Transform.Position;
        bot.Transform.Position = p + (player.Transform.Forward * 0.8f);
        CallAfter(nameof(release), carry);
        CallAfter(nameof(bring), every);
    }

    /// <summary>A tap: its release throws.</summary>
    public void release()
    {
        Runtime.Input.QueuePointer(true, new Vector2(640, 500));
        Runtime.Input.QueuePointer(false, new Vector2(640, 500));
    }
}
