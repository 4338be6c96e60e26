using System.Numerics;

namespace TossParty.Platform;

/// <summary>Text in a rectangle; lines break only at '\n'. The game formats numbers itself.</summary>
public sealed class Label : UiElement, IFadeable
{
    public string Text { get; set; } = "";

    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>RGBA 0..1; alpha is the opacity.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A dark outline keeps light text readable over the 3D scene; switch it off for text on a plain panel.</summary>
    public bool Outline { get; set; } = true;

    public float Opacity
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }
}
