using System.Numerics;

namespace TossParty.Game;

/// <summary>One frame of what the autopilot presses: the steering axes and the pointer, as keys or a pad give them.</summary>
public readonly record struct AutopilotInput(Vector2 Axes, bool PointerDown, Vector2 PointerPosition)
{
    public static readonly AutopilotInput Idle = default;
}
