/*
 * Counts real seconds from its own construction on Stopwatch's monotonic timer, so changes to the
 * system time do not affect it.
 */
using System.Diagnostics;

namespace TossParty.Platform;

public sealed class WallClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
