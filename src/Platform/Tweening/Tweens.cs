using System.Numerics;

namespace TossParty.Platform;

/// <summary>Moves, rotates, scales and fades over a duration; stopping a target's tweens leaves them where they are.</summary>
public sealed class Tweens
{
    public const Ease DefaultEase = Ease.OutQuad;

    // Room for a match's tweens (a few per grab and elimination), so that the list does not grow in mid-match.
    private readonly List<Tween> active = new(64);

    /// <summary>Moves to a local position; <paramref name="completed"/> runs once it arrives (not if it is stopped).</summary>
    public void MoveLocal(Transform target, Vector3 to, float duration, Ease ease = DefaultEase, Action? completed = null) =>
        active.Add(new Tween(target, TweenKind.LocalMove, new Vector4(target.LocalPosition, 0), new Vector4(to, 0), duration, ease, completed));

    /// <summary>Rotates to the given local Euler angles in degrees.</summary>
    public void RotateLocal(Transform target, Vector3 euler, float duration, Ease ease = DefaultEase, Action? completed = null) =>
        active.Add(new Tween(target, TweenKind.LocalRotate, AsVector(target.LocalRotation), AsVector(Rotations.Euler(euler)), duration, ease, completed));

    public void Scale(Transform target, Vector3 to, float duration, Ease ease = DefaultEase, Action? completed = null) =>
        active.Add(new Tween(target, TweenKind.Scale, new Vector4(target.LocalScale, 0), new Vector4(to, 0), duration, ease, completed));

    public void Fade(IFadeable target, float opacity, float duration, Ease ease = DefaultEase, Action? completed = null) =>
        active.Add(new Tween(target, TweenKind.Fade, new Vector4(target.Opacity), new Vector4(opacity), duration, ease, completed));

    /// <summary>Stops every tween of the target without completing it; no target, nothing to stop.</summary>
    public void Kill(object? target)
    {
        if (target is not null)
        {
            Remove(target, null);
        }
    }

    /// <summary>Stops the target's tweens of one kind without completing them.</summary>
    public void Kill(object target, TweenKind kind) => Remove(target, kind);

    internal void Update(float dt)
    {
        var count = active.Count;
        for (var i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (t.Target is Transform { GameObject.IsDestroyed: true })
            {
                t.Elapsed = float.MaxValue;
                active[i] = t;
                continue;
            }

            t.Elapsed = Math.Min(t.Duration, t.Elapsed + dt);
            active[i] = t;
            Apply(t, t.Duration <= 0 ? 1f : Evaluate(t.Ease, t.Elapsed / t.Duration));
            if (t.IsComplete)
            {
                t.Completed?.Invoke();
            }
        }

        active.RemoveAll(static t => t.IsComplete);
    }

    private static void Apply(in Tween t, float k)
    {
        var v = Vector4.Lerp(t.From, t.To, k);
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (t.Kind)
        {
            case TweenKind.LocalMove:
                ((Transform)t.Target).LocalPosition = v3;
                break;
            case TweenKind.LocalRotate:
                ((Transform)t.Target).LocalRotation = Quaternion.Slerp(AsQuaternion(t.From), AsQuaternion(t.To), k);
                break;
            case TweenKind.Scale:
                ((Transform)t.Target).LocalScale = v3;
                break;
            case TweenKind.Fade:
                ((IFadeable)t.Target).Opacity = v.X;
                break;
        }
    }

    private static float Evaluate(Ease ease, float x) => ease switch
    {
        Ease.Linear => x,
        Ease.InOutQuad => x < 0.5f ? 2 * x * x : 1 - (MathF.Pow((-2 * x) + 2, 2) / 2),
        _ => 1 - ((1 - x) * (1 - x)),
    };

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private void Remove(object target, TweenKind? kind)
    {
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Target != target || (kind is { } k && t.Kind != k))
            {
                active[kept++] = t;
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }
}
