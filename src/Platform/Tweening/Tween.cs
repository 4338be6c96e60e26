using System.Numerics;

namespace TossParty.Platform;

/// <summary>One running change of a value over time.</summary>
public sealed class Tween
{
    internal Tween(object target, TweenKind kind, Vector4 from, Vector4 to, float duration, Ease ease)
    {
        Target = target;
        Kind = kind;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
    }

    public object Target { get; }

    public TweenKind Kind { get; }

    public Vector4 From { get; }

    public Vector4 To { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    public float Elapsed { get; internal set; }

    public bool IsComplete => Elapsed >= Duration;

    /// <summary>Runs once when the tween reaches its end (not when it is stopped).</summary>
    public Action? Completed { get; set; }
}
