using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Auto's second look: a level whose frame rate stays under the target for <see cref="PatienceSeconds"/> whole
/// seconds in a row gives way to the next cheaper one. A single slow second (a scene loading, the machine busy
/// for a moment) changes nothing, and it never steps back up, so the look does not flicker between levels.
/// </summary>
public sealed class QualityGovernor(GraphicsLevel start)
{
    public const int PatienceSeconds = 3;

    /// <summary>A second at this share of the target or more counts as holding it (a capped loop lands just under).</summary>
    public const double Tolerance = 0.9;

    private int slowSeconds;

    public GraphicsLevel Level { get; private set; } = start;

    /// <summary>
    /// One measured second's frame rate against the target; returns true when it made the level cheaper, with
    /// <paramref name="reason"/> saying why.
    /// </summary>
    public bool Observe(double framesPerSecond, int target, out string reason)
    {
        reason = "";
        if (target <= 0 || framesPerSecond >= target * Tolerance)
        {
            slowSeconds = 0;
            return false;
        }

        if (++slowSeconds < PatienceSeconds || RenderQuality.Cheaper(Level) is not { } cheaper)
        {
            return false;
        }

        reason = $"{framesPerSecond:0} frames/s for {slowSeconds} s, under the target of {target}";
        slowSeconds = 0;
        Level = cheaper;
        return true;
    }
}
