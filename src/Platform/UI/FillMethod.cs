namespace TossParty.Platform;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    None,

    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial,
}
