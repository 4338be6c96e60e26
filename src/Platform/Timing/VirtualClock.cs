namespace TossParty.Platform;

/// <summary>A clock that moves only when told to, so tests and headless runs are exact.</summary>
public sealed class VirtualClock(double start = 0) : IClock
{
    public double Now { get; private set; } = start;

    public void Advance(double seconds) => Now += seconds;
}
