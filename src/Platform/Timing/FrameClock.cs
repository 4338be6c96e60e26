using System.Diagnostics;

namespace TossParty.Platform;

/// <summary>
/// The window's clock: it moves once a frame, when told, by the wall time since its last move in whole tenths
/// of a millisecond, so that a recorded frame's step repeats exactly on a <see cref="VirtualClock"/>.
/// </summary>
public sealed class FrameClock : IClock
{
    public const double Unit = 1e-4;

    private readonly long start = Stopwatch.GetTimestamp();
    private long units;

    public double Now { get; private set; }

    /// <summary>Catches up with the wall clock; returns the step taken, in seconds.</summary>
    public double Advance()
    {
        var wall = (long)(Stopwatch.GetElapsedTime(start).TotalSeconds / Unit);
        var step = (wall - units) * Unit;
        units = wall;
        Now += step;
        return step;
    }
}
