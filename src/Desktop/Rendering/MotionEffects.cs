using System.Numerics;
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Watches the contestants' bodies from outside and turns their motion into feedback: a dust puff where one is
/// knocked off its feet or lands, a trail behind a body in flight, a squash on landing, and for the player's own
/// hits and falls a buzz through the vibration service (a rumble and the camera shake), when the "vibrate" setting
/// is on as for every other buzz. It only reads the scene graph and draws no random numbers.
/// </summary>
internal sealed class MotionEffects
{
    public const int TrailLength = 12;
    public const int MaxPuffs = 24;
    public const float PuffSeconds = 0.45f;
    public const float SquashSeconds = 0.18f;

    /// <summary>Buzz lengths (ms) for the player's own moments; longer shakes harder.</summary>
    public const int KnockBuzz = 60, ThrowBuzz = 40, FallBuzz = 250;

    private const float LaunchSpeed = 2.5f;
    private const float LandingSpeed = 2.5f;
    private const float TrailSpeed = 4f;

    private readonly Dictionary<GameObject, Motion> motions = [];
    private readonly Puff[] puffs = new Puff[MaxPuffs];
    private int nextPuff;
    private float now;

    /// <summary>The body the player carries (for the throw arrow), else null.</summary>
    public GameObject? PlayerCatch { get; private set; }

    public IReadOnlyList<Puff> Puffs => puffs;

    /// <summary>Reads this frame's contestants; call once per rendered frame.</summary>
    public void Update(Runtime runtime)
    {
        now = runtime.Time.FrameTime;
        PlayerCatch = null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !IsContestant(o) || o.GetComponent<RigidBody>() is not { } body)
            {
                continue;
            }

            if (!motions.TryGetValue(o, out var m))
            {
                m = new Motion();
                motions[o] = m;
            }

            Observe(runtime, o, body, m);
        }
    }

    /// <summary>0 to 1: how far the figure is squashed by a landing just now.</summary>
    public float Squash(GameObject root) =>
        motions.TryGetValue(root, out var m) ? m.LandStrength * MathF.Max(0f, 1f - ((now - m.LandedAt) / SquashSeconds)) : 0f;

    /// <summary>The recent positions of a body in flight, newest first; empty when it is not flying.</summary>
    public int Trail(GameObject root, Span<Vector3> points)
    {
        if (!motions.TryGetValue(root, out var m) || !m.Flying)
        {
            return 0;
        }

        var n = Math.Min(m.TrailCount, points.Length);
        for (var i = 0; i < n; i++)
        {
            points[i] = m.Trail[(m.TrailHead - i + TrailLength) % TrailLength];
        }

        return n;
    }

    /// <summary>A body held by another contestant.</summary>
    public static bool IsCarried(GameObject root) => root.Transform.Parent?.GameObject is { } carrier && IsContestant(carrier);

    private static bool IsContestant(GameObject o) => o.Tag is "Player" or "Target";

    /// <summary>Forgets bodies that are gone.</summary>
    public void Prune()
    {
        foreach (var o in motions.Keys)
        {
            if (o.IsDestroyed)
            {
                motions.Remove(o);
            }
        }
    }

    private void Observe(Runtime runtime, GameObject o, RigidBody body, Motion m)
    {
        var isPlayer = o.Tag == "Player";
        var active = o.ActiveInHierarchy;
        if (!active)
        {
            // The player's own fall off the arena: its body goes away below the fall line.
            if (isPlayer && m.WasActive && o.Transform.Position.Y < -4f)
            {
                Buzz(runtime, FallBuzz);
            }

            m.WasActive = false;
            m.Flying = false;
            return;
        }

        var carrier = o.Transform.Parent?.GameObject;
        var carried = carrier is not null && IsContestant(carrier);
        if (carried)
        {
            if (carrier!.Tag == "Player")
            {
                PlayerCatch = o;
            }

            m.Carrier = carrier;
            m.LastVy = 0f;
            m.Flying = false;
            m.WasActive = true;
            return;
        }

        var v = body.Velocity;
        var feet = o.Transform.Position;
        if (m.WasActive)
        {
            if (v.Y > LaunchSpeed && m.LastVy < 1f)
            {
                // Knocked off its feet, thrown or let go: dust where it stood, unless it left someone's hands
                // (the push of a throw comes a step after the hands open).
                if (m.Carrier is null)
                {
                    AddPuff(feet, 0.8f);
                }

                if (isPlayer)
                {
                    Buzz(runtime, KnockBuzz);
                }
                else if (m.Carrier?.Tag == "Player")
                {
                    Buzz(runtime, ThrowBuzz);
                }

                m.Carrier = null;
                m.Flying = true;
                m.TrailCount = 0;
            }
            else if (m.LastVy < -LandingSpeed && v.Y > -0.5f)
            {
                var strength = Math.Clamp(-m.LastVy / 10f, 0.3f, 1f);
                AddPuff(feet, 0.7f + strength);
                m.LandedAt = now;
                m.LandStrength = strength;
                m.Flying = false;
                m.Carrier = null;
            }
        }

        if (m.Flying && v.Length() < TrailSpeed && MathF.Abs(v.Y) < 0.5f)
        {
            m.Flying = false;
        }

        if (m.Flying)
        {
            m.TrailHead = (m.TrailHead + 1) % TrailLength;
            m.Trail[m.TrailHead] = feet + new Vector3(0f, 0.9f, 0f);
            m.TrailCount = Math.Min(m.TrailCount + 1, TrailLength);
        }

        m.LastVy = v.Y;
        m.WasActive = true;
    }

    private void AddPuff(Vector3 at, float size)
    {
        puffs[nextPuff] = new Puff(at, now, size);
        nextPuff = (nextPuff + 1) % MaxPuffs;
    }

    private static void Buzz(Runtime runtime, int milliseconds)
    {
        var services = runtime.Services;
        if (services.Record.GetInt("vibrate", 1) == 1)
        {
            services.Vibration.Vibrate(milliseconds);
        }
    }

    /// <summary>A dust puff born at a time; <see cref="Size"/> 0 marks an unused slot.</summary>
    public readonly record struct Puff(Vector3 At, float Born, float Size);

    private sealed class Motion
    {
        public readonly Vector3[] Trail = new Vector3[TrailLength];
        public int TrailHead;
        public int TrailCount;
        public float LastVy;
        public bool WasActive;
        public bool Flying;
        public float LandedAt = float.NegativeInfinity;
        public float LandStrength;
        public GameObject? Carrier;
    }
}
