using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// How the renderer draws a character: a procedural low-poly figure, feet at the object's origin and
/// facing its forward axis, posed from the <see cref="Animator"/> on the same object. About 1.1 units
/// tall at scale 1.
/// </summary>
public sealed class CharacterLook : Component
{
    /// <summary>RGBA, 0 to 1: torso and arms.</summary>
    public Vector4 BodyColor { get; set; } = new(0.25f, 0.55f, 0.95f, 1f);

    /// <summary>RGBA, 0 to 1: legs and the feature.</summary>
    public Vector4 AccentColor { get; set; } = new(0.95f, 0.85f, 0.3f, 1f);

    /// <summary>RGBA, 0 to 1: head and hands.</summary>
    public Vector4 SkinColor { get; set; } = new(1f, 0.82f, 0.66f, 1f);

    public BodyShape BodyShape { get; set; } = BodyShape.Slim;

    public CharacterFeature Feature { get; set; } = CharacterFeature.None;

    public float Scale { get; set; } = 1f;

    public bool Visible { get; set; } = true;
}
