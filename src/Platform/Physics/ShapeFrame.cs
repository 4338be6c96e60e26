using System.Numerics;

namespace TossParty.Platform;

/// <summary>Where a shape stands: its center, and the turn that takes world directions into its own frame.</summary>
internal readonly record struct ShapeFrame(Vector3 Center, Quaternion ToLocal);
