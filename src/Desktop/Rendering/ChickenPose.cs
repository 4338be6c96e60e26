namespace TossParty.Desktop.Rendering;

/// <summary>A chicken's joint angles (radians) and offsets (metres) at one moment.</summary>
internal readonly record struct ChickenPose(float LegSwing, float Bob, float Lean, float WingRaise, float HeadNod, float HeadYaw, float HeadThrust);
