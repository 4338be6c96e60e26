/*
 * Pairs a kind of wait with its length in seconds; default(Wait) equals NextFrame. Sequences
 * resumes even a zero or negative length no earlier than the next frame.
 */
namespace TossParty.Platform;

/// <summary>What a timed sequence waits for before its next part.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    public static Wait NextFrame => new(WaitKind.Frame, 0f);

    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
