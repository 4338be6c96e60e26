/*
 * Turns an animator's integer parameter, state name and time in that state into a PoseKind, and a
 * kind plus its elapsed seconds into joint angles. PoseBlender calls Evaluate with the seconds
 * since the kind was first asked for and eases the result in from the earlier pose. Nothing is
 * stored here, so equal inputs give equal poses. A pose method sets only the joints it uses and
 * the rest stay 0. The poses loop on Wave's sines, except Throw, which plays once and holds its
 * last angles.
 */
namespace TossParty.Platform;

/// <summary>
/// The figure's animations as pure functions of time: which pose an animator asks for, and the joint
/// angles of each pose a given number of seconds after it began.
/// </summary>
public static class PoseLibrary
{
    public const string StatParameter = "CurrentStat";

    public const string StruggleState = "TryingToEscapeFromHand";

    /// <summary>How long one play of the struggle state shows before the parameter's pose returns.</summary>
    public const float StruggleDuration = 0.5f;

    /// <summary>
    /// One full turn in radians, so that Wave can take its rates in cycles per second.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>The pose for an animator's "CurrentStat", its played state and the seconds since that state began.</summary>
    public static PoseKind KindFor(int currentStat, string state, float secondsInState)
    {
        // The struggle overrides the parameter only while it is young: at 0.49 s it still shows,
        // at 0.5 s the switch below decides again even if the animator has not left the state.
        if (state == StruggleState && secondsInState < StruggleDuration)
        {
            return PoseKind.Struggle;
        }

        // Numbers not listed, such as 0, 1 or a negative, give Stand rather than an exception.
        return currentStat switch
        {
            2 => PoseKind.Walk,
            3 => PoseKind.Run,
            4 => PoseKind.Waddle,
            5 => PoseKind.CarryStand,
            6 => PoseKind.CarryMove,
            7 => PoseKind.Throw,
            8 => PoseKind.PickedUp,
            9 => PoseKind.Held,
            150 => PoseKind.Ready,
            _ => PoseKind.Stand,
        };
    }

    /// <summary>
    /// The start time is subtracted from the frame time, so both must come from the same clock.
    /// </summary>
    public static PoseKind KindFor(Animator animator) =>
        KindFor(animator.GetInteger(StatParameter), animator.State, animator.Runtime.Time.FrameTime - animator.StateStartTime);

    /// <summary>Joint angles of <paramref name="kind"/>, <paramref name="t"/> seconds after it began.</summary>
    public static Pose Evaluate(PoseKind kind, float t) => kind switch
    {
        PoseKind.Walk => Walk(t),
        PoseKind.Run => Run(t),
        PoseKind.Waddle => Waddle(t),
        PoseKind.CarryStand => CarryStand(t),
        PoseKind.CarryMove => CarryMove(t),
        PoseKind.Throw => Throw(t),
        PoseKind.PickedUp => PickedUp(t),
        PoseKind.Held => Held(t),
        PoseKind.Struggle => Struggle(t),
        PoseKind.Ready => Ready(t),
        _ => Stand(t),
    };

    /// <summary>
    /// Swings between -1 and 1 and starts at sin(phase). A phase of π/2 makes it a cosine, a
    /// quarter cycle ahead of the plain wave. At 2 hertz, t = 0.125 gives sin(π/2) = 1.
    /// </summary>
    private static float Wave(float t, float hertz, float phase = 0f) => MathF.Sin((Tau * hertz * t) + phase);

    private static Pose Stand(float t)
    {
        // Chest and arms share this wave so they rise together. The nod runs at 0.2 hertz instead,
        // so the whole idle repeats only every 20 seconds.
        var breath = Wave(t, 0.35f);
        return new Pose
        {
            Breath = 0.03f * breath,
            HeadNod = 0.04f * Wave(t, 0.2f),
            LeftArmRaise = 0.12f + (0.03f * breath),
            RightArmRaise = 0.12f + (0.03f * breath),
            LeftArmSwing = 0.05f,
            RightArmSwing = 0.05f,
            LeftLegSpread = 0.04f,
            RightLegSpread = 0.04f,
        };
    }

    /// <summary>An even stride, arms swinging against the legs.</summary>
    private static Pose Walk(float t)
    {
        // Lift takes the absolute cosine of the same rate, so the body is highest as the legs pass
        // each other (s = 0) and lowest at full stride, bobbing twice per cycle. Changing the rate
        // here means changing it there too.
        var s = Wave(t, 1.7f);
        return new Pose
        {
            Lift = 0.03f * MathF.Abs(Wave(t, 1.7f, MathF.PI / 2f)),
            Lean = 0.08f,
            Twist = 0.08f * s,
            LeftLegSwing = 0.55f * s,
            RightLegSwing = -0.55f * s,
            LeftArmSwing = -0.6f * s,
            RightArmSwing = 0.6f * s,
            LeftArmRaise = 0.12f,
            RightArmRaise = 0.12f,
            LeftLegSpread = 0.03f,
            RightLegSpread = 0.03f,
        };
    }

    /// <summary>A bouncy dash with both arms flung up over the head.</summary>
    private static Pose Run(float t)
    {
        // The arms swing around 2.75, just short of straight up, between 2.35 and 3.15. Each arm
        // moves with the leg on its own side, unlike in Walk.
        var s = Wave(t, 2.6f);
        return new Pose
        {
            Lift = 0.1f * MathF.Abs(Wave(t, 2.6f, MathF.PI / 2f)),
            Lean = 0.25f,
            Sway = 0.06f * s,
            HeadNod = -0.15f,
            LeftLegSwing = 0.85f * s,
            RightLegSwing = -0.85f * s,
            LeftArmSwing = 2.75f + (0.4f * s),
            RightArmSwing = 2.75f - (0.4f * s),
            LeftArmRaise = 0.65f,
            RightArmRaise = 0.65f,
        };
    }

    /// <summary>A side-to-side waddle on stiff short steps, arms out like wings.</summary>
    private static Pose Waddle(float t)
    {
        // Lift follows |s|, so the body is highest at the ends of the sway, the reverse of Walk.
        var s = Wave(t, 1.4f);
        // Twice the step rate, so the arms beat two times per sway cycle, both rising together
        // between 0.6 and 1.1.
        var flap = Wave(t, 2.8f);
        return new Pose
        {
            Lift = 0.02f * MathF.Abs(s),
            Lean = -0.06f,
            Sway = 0.22f * s,
            Twist = 0.12f * s,
            HeadTilt = -0.12f * s,
            LeftLegSwing = 0.25f * s,
            RightLegSwing = -0.25f * s,
            LeftLegSpread = 0.16f,
            RightLegSpread = 0.16f,
            LeftArmRaise = 0.85f + (0.25f * flap),
            RightArmRaise = 0.85f + (0.25f * flap),
            LeftArmSwing = 0.1f,
            RightArmSwing = 0.1f,
        };
    }

    /// <summary>Both arms up over the head, holding someone there (also the winner's pose).</summary>
    private static Pose CarryStand(float t)
    {
        // Adding 1 before scaling keeps Lift between 0 and 0.03, so the bob does not sink below
        // the rest height.
        var b = Wave(t, 0.8f);
        return new Pose
        {
            Lift = 0.015f * (1f + b),
            Breath = 0.02f * b,
            Lean = -0.05f,
            HeadNod = -0.2f,
            LeftArmSwing = 3.05f,
            RightArmSwing = 3.05f,
            LeftArmRaise = 0.55f + (0.04f * b),
            RightArmRaise = 0.55f + (0.04f * b),
            LeftLegSpread = 0.12f,
            RightLegSpread = 0.12f,
        };
    }

    private static Pose CarryMove(float t)
    {
        // The legs take a full stride while the arms stay within 0.08 of 3.0, close to overhead.
        var s = Wave(t, 2f);
        return new Pose
        {
            Lift = 0.04f * MathF.Abs(Wave(t, 2f, MathF.PI / 2f)),
            Lean = 0.06f,
            HeadNod = -0.15f,
            Sway = 0.05f * s,
            LeftLegSwing = 0.6f * s,
            RightLegSwing = -0.6f * s,
            LeftArmSwing = 3.0f + (0.08f * s),
            RightArmSwing = 3.0f - (0.08f * s),
            LeftArmRaise = 0.4f,
            RightArmRaise = 0.4f,
            LeftLegSpread = 0.05f,
            RightLegSpread = 0.05f,
        };
    }

    /// <summary>A wind-up behind the head, a swing forward, then the follow-through held.</summary>
    private static Pose Throw(float t)
    {
        // The wind-up ends at 0.12 s and the swing at 0.42 s.
        const float windUp = 0.12f;
        const float swing = 0.3f;
        float arms, lean;
        // Both branches meet at arms 3.6 and lean -0.25; changing these numbers in one branch
        // alone would make the figure jump at the switch. The arms begin at 3.05, the angle
        // CarryStand holds, and 3.6 is past π, so they tip behind the head.
        if (t < windUp)
        {
            var k = Smooth(t / windUp);
            arms = float.Lerp(3.05f, 3.6f, k);
            lean = float.Lerp(0f, -0.25f, k);
        }
        else
        {
            // The clamp holds k at 1 once the swing is over, which keeps the follow-through for as
            // long as the pose is asked for. At t = 0.27, k is 0.5 and the arms are at 2.525.
            var k = Smooth(Math.Clamp((t - windUp) / swing, 0f, 1f));
            arms = float.Lerp(3.6f, 1.45f, k);
            lean = float.Lerp(-0.25f, 0.4f, k);
        }

        return new Pose
        {
            Lean = lean,
            HeadNod = 0.1f,
            LeftArmSwing = arms,
            RightArmSwing = arms,
            LeftArmRaise = 0.25f,
            RightArmRaise = 0.25f,
            LeftLegSwing = -0.3f,
            RightLegSwing = 0.45f,
            LeftLegSpread = 0.08f,
            RightLegSpread = 0.08f,
        };
    }

    /// <summary>Lifted off the ground: legs kicking fast, arms reaching up.</summary>
    private static Pose PickedUp(float t)
    {
        // The legs kick in opposition between -0.7 and 0.9, faster than the arms' 3 hertz, so arms
        // and legs drift out of step.
        var kick = Wave(t, 4f);
        var wave = Wave(t, 3f);
        return new Pose
        {
            Lean = -0.18f,
            HeadTilt = 0.15f * Wave(t, 1.5f),
            HeadNod = -0.2f,
            LeftLegSwing = 0.1f + (0.8f * kick),
            RightLegSwing = 0.1f - (0.8f * kick),
            LeftLegSpread = 0.15f,
            RightLegSpread = 0.15f,
            LeftArmSwing = 2.55f + (0.25f * wave),
            RightArmSwing = 2.55f - (0.25f * wave),
            LeftArmRaise = 0.6f,
            RightArmRaise = 0.6f,
        };
    }

    /// <summary>Dangling in someone's hands, limbs loose, flailing slowly.</summary>
    private static Pose Held(float t)
    {
        // Left and right limbs share a rate but differ in phase by 2 radians, so they neither
        // mirror nor match each other.
        return new Pose
        {
            Lean = 0.2f,
            Sway = 0.1f * Wave(t, 0.4f),
            HeadNod = 0.35f,
            HeadTilt = 0.12f * Wave(t, 0.5f),
            LeftArmSwing = 0.35f + (0.3f * Wave(t, 0.8f)),
            RightArmSwing = 0.35f + (0.3f * Wave(t, 0.8f, 2f)),
            LeftArmRaise = 0.4f,
            RightArmRaise = 0.4f,
            LeftLegSwing = 0.2f + (0.3f * Wave(t, 0.7f, 1f)),
            RightLegSwing = 0.2f + (0.3f * Wave(t, 0.7f, 3f)),
            LeftLegSpread = 0.1f,
            RightLegSpread = 0.1f,
        };
    }

    /// <summary>Wild fast thrashing to break free.</summary>
    private static Pose Struggle(float t)
    {
        var s = Wave(t, 6f);
        // A quarter cycle ahead of s, so an arm's raise peaks between the extremes of its swing
        // and the hand circles instead of moving along a line.
        var c = Wave(t, 6f, MathF.PI / 2f);
        return new Pose
        {
            Lean = 0.05f * c,
            Sway = 0.18f * Wave(t, 3f),
            Twist = 0.4f * Wave(t, 3f, 1f),
            HeadTilt = 0.25f * Wave(t, 4.5f),
            LeftArmSwing = 1.7f + (1.3f * s),
            RightArmSwing = 1.7f - (1.3f * s),
            LeftArmRaise = 0.7f + (0.35f * c),
            RightArmRaise = 0.7f - (0.35f * c),
            LeftLegSwing = 0.95f * c,
            RightLegSwing = -0.95f * c,
            LeftLegSpread = 0.2f,
            RightLegSpread = 0.2f,
        };
    }

    /// <summary>The menu's ready-to-go cheer: fist pumped high, other hand on the hip, small hops.</summary>
    private static Pose Ready(float t)
    {
        // Drives only the right arm, between 3.0 and 3.3. The hops use their own 1.5 hertz wave
        // cut off at 0, which leaves the figure on the ground for half of each cycle.
        var pump = Wave(t, 2f);
        return new Pose
        {
            Lift = 0.08f * MathF.Max(0f, Wave(t, 1.5f)),
            Sway = 0.06f,
            HeadNod = -0.12f,
            HeadTilt = 0.1f,
            RightArmSwing = 3.15f + (0.15f * pump),
            RightArmRaise = 0.6f,
            LeftArmSwing = -0.35f,
            LeftArmRaise = 0.9f,
            LeftLegSpread = 0.14f,
            RightLegSpread = 0.14f,
        };
    }

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end; 0.25 gives about 0.156. Callers keep x within
    /// 0 to 1, because the curve turns back outside it: 2 would give -4.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
