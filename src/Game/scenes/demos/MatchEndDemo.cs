using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Ends an arena quickly for a look at its end: the only bot falls at 3 s, or the player at 6 s when losing
/// (after the opening, which would bring the match's count back over the loser panel).</summary>
public sealed class MatchEndDemo : Script
{
    public bool lose;

    protected override void Started()
    {
        if (lose)
        {
            CallAfter(nameof(dropplayer), 6f);
        }
        else
        {
            CallAfter(nameof(dropbot), 3f);
        }
    }

    public void dropbot() => Runtime.FindWithTag("Target")?.Transform.Position = new Vector3(0, -10, 0);

    public void dropplayer() => Runtime.FindWithTag("Player")?.Transform.Position = new Vector3(0, -10, 0);
}
