using System.Numerics;

namespace TossParty.Platform;

/// <summary>One running change of a value over time; kept by value in the running list, so starting one allocates nothing.</summary>
internal struct Tween(object target, TweenKind kind, Vector4 from, Vector4 to, float duration, Ease ease, Action? completed)
{
    public readonly object Target = target;

    public readonly TweenKind Kind = kind;

    public readonly Vector4 From = from;

    public readonly Vector4 To = to;

    public readonly float Duration = duration;

    public readonly Ease Ease = ease;

    /// <summary>Runs once when the tween reaches its end (not when it is stopped).</summary>
    public readonly Action? Completed = completed;

    public float Elapsed;

    public readonly bool IsComplete => Elapsed >= Duration;
}
