using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// How the renderer draws a chicken: a low-poly bird, feet at the object's origin and facing its forward
/// axis, posed from the bools "Walk", "Run", "Eat" and "Turnhead" of the <see cref="Animator"/> on the same
/// object. About 0.7 units tall at scale 1.
/// </summary>
public sealed class ChickenLook : Component
{
    /// <summary>RGBA, 0 to 1: body, head and wings.</summary>
    public Vector4 FeatherColor { get; set; } = new(0.97f, 0.95f, 0.9f, 1f);

    /// <summary>RGBA, 0 to 1: comb and wattle.</summary>
    public Vector4 CombColor { get; set; } = new(0.9f, 0.15f, 0.12f, 1f);

    /// <summary>RGBA, 0 to 1: beak and legs.</summary>
    public Vector4 BeakColor { get; set; } = new(1f, 0.7f, 0.15f, 1f);

    public float Scale { get; set; } = 1f;

    public bool Visible { get; set; } = true;
}
