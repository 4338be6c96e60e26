namespace TossParty.Platform;

/// <summary>One visible element as laid out this frame, in drawing order.</summary>
/// <param name="ScreenRect">Screen pixels.</param>
/// <param name="PixelScale">Pixels per reference unit, including local scales (for font sizes).</param>
/// <param name="Alpha">Product of the groups' alphas above it.</param>
/// <param name="Look">Look of the nearest button on it or above it.</param>
public readonly record struct UiDrawItem(UiElement Element, Canvas Canvas, UiRect ScreenRect, float PixelScale, float Alpha, ButtonLook Look);
