namespace TossParty.Platform;

/// <summary>
/// Joint angles of a character figure, in radians, plus a body lift in figure units. Arm and leg swings
/// are 0 hanging straight down, positive toward the front (π is straight up); raises are outward to the side.
/// </summary>
public struct Pose
{
    public float Lift;
    public float Lean;
    public float Sway;
    public float Twist;
    public float Breath;
    public float HeadNod;
    public float HeadTilt;
    public float LeftArmSwing;
    public float LeftArmRaise;
    public float RightArmSwing;
    public float RightArmRaise;
    public float LeftLegSwing;
    public float LeftLegSpread;
    public float RightLegSwing;
    public float RightLegSpread;

    public static Pose Lerp(in Pose a, in Pose b, float t) => new()
    {
        Lift = float.Lerp(a.Lift, b.Lift, t),
        Lean = float.Lerp(a.Lean, b.Lean, t),
        Sway = float.Lerp(a.Sway, b.Sway, t),
        Twist = float.Lerp(a.Twist, b.Twist, t),
        Breath = float.Lerp(a.Breath, b.Breath, t),
        HeadNod = float.Lerp(a.HeadNod, b.HeadNod, t),
        HeadTilt = float.Lerp(a.HeadTilt, b.HeadTilt, t),
        LeftArmSwing = float.Lerp(a.LeftArmSwing, b.LeftArmSwing, t),
        LeftArmRaise = float.Lerp(a.LeftArmRaise, b.LeftArmRaise, t),
        RightArmSwing = float.Lerp(a.RightArmSwing, b.RightArmSwing, t),
        RightArmRaise = float.Lerp(a.RightArmRaise, b.RightArmRaise, t),
        LeftLegSwing = float.Lerp(a.LeftLegSwing, b.LeftLegSwing, t),
        LeftLegSpread = float.Lerp(a.LeftLegSpread, b.LeftLegSpread, t),
        RightLegSwing = float.Lerp(a.RightLegSwing, b.RightLegSwing, t),
        RightLegSpread = float.Lerp(a.RightLegSpread, b.RightLegSpread, t),
    };
}
