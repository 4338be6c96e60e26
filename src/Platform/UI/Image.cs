using System.Numerics;

namespace TossParty.Platform;

/// <summary>A coloured rounded rectangle or a picture drawn in code, optionally filled only in part.</summary>
public sealed class Image : UiElement, IFadeable
{
    public Image() => RaycastTarget = true;

    /// <summary>RGBA 0..1, multiplied into the picture's own colours; alpha is the opacity.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public ImageIcon Icon { get; set; }

    /// <summary>A video player whose picture this image shows over its colour while it plays.</summary>
    public VideoPlayer? Video { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1 of the picture shown when a fill method is set.</summary>
    public float FillAmount
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Corner rounding of the plain rectangle, 0 square to 1 fully round ends.</summary>
    public float Roundness { get; set; } = 0.25f;

    public float Opacity
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }
}
