using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>A pusher's box, how far it thrusts, and its pose at the last look.</summary>
internal readonly record struct Pusher(BoxCollider Box, float Reach, Vector3 Position, Quaternion Rotation, bool Seen);
