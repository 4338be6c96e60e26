namespace TossParty.Platform;

/// <summary>How much the window spends on drawing; <see cref="Auto"/> lets the window choose for its machine.</summary>
public enum GraphicsLevel
{
    Auto,
    High,
    Balanced,
    Fast,
}
