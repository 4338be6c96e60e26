using System.Numerics;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>One figure's colours, build and feature, as a demo scene lists them.</summary>
internal readonly record struct Looks(Vector4 Body, Vector4 Accent, Vector4 Skin, BodyShape Shape, CharacterFeature Feature);
