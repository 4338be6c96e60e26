using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// What each graphics level draws: the one place the renderer asks whether to spend on an effect. Multisampling
/// is the dearest on software GL, then per-pixel shading, then full-screen passes. The feedback that teaches the
/// game (the carried glow, the throw arrow, the countdown) is drawn at every level; the clouds and the motion
/// effects (dust puffs, trails, the landing squash) are for looks only, and the figures' outlines double their
/// vertex work (some 25 % of the frame rate in a crowded arena under software GL). Software GL spends more on each
/// triangle sent than on the pixels it covers, so the fast level also draws coarser round meshes; its text reads
/// one mipmap rather than blending two (see <see cref="UiText.Smooth"/>), outlined lines that stay the same are
/// drawn from a texture, one quad a line (see <see cref="UiText.CacheLines"/>), and its boxes that stand still are
/// drawn as one mesh without the faces nobody can see (see <see cref="StillBoxes"/>).
/// </summary>
public sealed record RenderQuality(
    GraphicsLevel Level,
    bool Multisample,
    bool PerPixelLighting,
    bool SkyGradient,
    bool Clouds,
    bool MotionEffects,
    bool Outlines,
    bool FineMeshes,
    bool SmoothText,
    bool CachedText,
    bool MergeStillBoxes)
{
    public static readonly RenderQuality High = new(GraphicsLevel.High, Multisample: true, PerPixelLighting: true, SkyGradient: true, Clouds: true, MotionEffects: true, Outlines: true, FineMeshes: true, SmoothText: true, CachedText: false, MergeStillBoxes: false);
    public static readonly RenderQuality Balanced = High with { Level = GraphicsLevel.Balanced, Multisample = false };
    public static readonly RenderQuality Fast = Balanced with
    {
        Level = GraphicsLevel.Fast, PerPixelLighting = false, SkyGradient = false, Clouds = false, MotionEffects = false, Outlines = false, FineMeshes = false, SmoothText = false,
        CachedText = true, MergeStillBoxes = true,
    };

    /// <summary>The switches of a chosen level (auto must have been resolved to one of the others).</summary>
    public static RenderQuality For(GraphicsLevel level) => level switch
    {
        GraphicsLevel.High => High,
        GraphicsLevel.Balanced => Balanced,
        GraphicsLevel.Fast => Fast,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "auto is resolved before it is drawn"),
    };

    /// <summary>The next cheaper level, or null at the cheapest.</summary>
    public static GraphicsLevel? Cheaper(GraphicsLevel level) => level switch
    {
        GraphicsLevel.High => GraphicsLevel.Balanced,
        GraphicsLevel.Balanced => GraphicsLevel.Fast,
        _ => null,
    };
}
