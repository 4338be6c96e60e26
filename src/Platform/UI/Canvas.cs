using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// Root of a screen-space UI tree. Its children lay out in reference units (1280×720 by default,
/// origin top-left, y down); the canvas scales them to the window keeping their aspect.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales by the window's width, 1 by its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Its controls take the keyboard focus; a match's HUD, steered by the same keys, turns it off.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale => ComputeScale(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The window in reference units; one axis is the reference size, the other follows the window's aspect.</summary>
    public Vector2 Size => new Vector2(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight) / Scale;

    public UiRect Rect => new(Vector2.Zero, Size);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>Blends the two axis ratios logarithmically, so a blend of 0.5 is the geometric mean.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        var byWidth = MathF.Log(Math.Max(screenWidth, 1f) / reference.X);
        var byHeight = MathF.Log(Math.Max(screenHeight, 1f) / reference.Y);
        return MathF.Exp(byWidth + ((byHeight - byWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f)));
    }
}
