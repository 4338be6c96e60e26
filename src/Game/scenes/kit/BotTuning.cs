using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Designer values of the bot templates, with the scene's escape meter they drive.</summary>
public sealed record BotTuning(
    float WanderSpeed,
    float StartWait,
    float AwarenessRadius,
    Vector3 CarryPosition,
    float CarryMoveTime,
    float TapGain,
    GameObject Meter,
    GameObject MeterFill,
    ClipPlayer MeterKick);
