namespace TossParty.Platform;

/// <summary>The only source of time: hosts supply a wall clock or a virtual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock began.</summary>
    double Now { get; }
}
