using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Where a shape stands: its center, the turn that takes world directions into its own frame, and for a box how
/// far its corners reach from its center (negative where that cannot be used).
/// </summary>
internal readonly record struct ShapeFrame(Vector3 Center, Quaternion ToLocal, float Reach);
