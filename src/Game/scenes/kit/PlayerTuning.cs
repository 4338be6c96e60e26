using System.Numerics;

namespace TossParty.Game;

/// <summary>Designer values of the player's character templates.</summary>
public sealed record PlayerTuning(float Speed, Vector3 CarryPosition, float CarryMoveTime);
