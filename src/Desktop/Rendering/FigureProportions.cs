/*
 * Holds the fixed part sizes For picks by body shape, with a default set for other shapes; scale
 * and pose are applied by the code that draws.
 */
using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>Part sizes of a figure at scale 1, in world units.</summary>
internal readonly record struct FigureProportions(
    float LegLength,
    float LegThickness,
    float HipSpacing,
    float TorsoWidth,
    float TorsoDepth,
    float TorsoHeight,
    float HeadSize,
    float ArmLength,
    float ArmThickness,
    float ShoulderHeight,
    bool RoundTorso)
{
    public const float FootHeight = 0.08f;

    public float HandSize => ArmThickness * 1.25f;

    /// <summary>
    /// Half a foot is added because the foot is centred at the leg's end: with LegLength 0.34 the
    /// hips sit at 0.38 and the soles at 0.
    /// </summary>
    public float PelvisHeight => LegLength + (FootHeight * 0.5f);

    public static FigureProportions For(BodyShape shape) => shape switch
    {
        BodyShape.Stocky => new(0.27f, 0.16f, 0.11f, 0.48f, 0.34f, 0.42f, 0.42f, 0.34f, 0.14f, 0.86f, false),
        BodyShape.Round => new(0.22f, 0.14f, 0.12f, 0.58f, 0.52f, 0.54f, 0.38f, 0.28f, 0.12f, 0.66f, true),
        BodyShape.Tall => new(0.44f, 0.12f, 0.08f, 0.34f, 0.25f, 0.5f, 0.34f, 0.46f, 0.1f, 0.88f, false),
        _ => new(0.34f, 0.13f, 0.085f, 0.34f, 0.26f, 0.4f, 0.4f, 0.36f, 0.11f, 0.86f, false),
    };
}
