using TossParty.Platform;

namespace TossParty.Desktop.Rendering;

/// <summary>
/// Which level the window draws at and why: the command line's, else the record's (the settings panel),
/// else auto's pick from the renderer, stepped down by a <see cref="QualityGovernor"/> while it cannot keep up.
/// Every change is one log line naming the level and the reason.
/// </summary>
public sealed class GraphicsControl
{
    private readonly string? renderer;
    private GraphicsLevel chosen;
    private QualityGovernor? governor;

    /// <param name="renderer">The renderer the GL driver names, or null if it did not.</param>
    /// <param name="chosen">The level asked for; <paramref name="source"/> says by whom, for the log.</param>
    public GraphicsControl(string? renderer, GraphicsLevel chosen, string source)
    {
        this.renderer = renderer;
        Choose(chosen, source);
    }

    public RenderQuality Quality { get; private set; } = RenderQuality.High;

    /// <summary>The level asked for (auto included), as the settings panel shows it.</summary>
    public GraphicsLevel Chosen => chosen;

    /// <summary>Takes a new choice (from the settings panel); the same choice again changes nothing.</summary>
    public void Follow(GraphicsLevel level, string source)
    {
        if (level != chosen)
        {
            Choose(level, source);
        }
    }

    /// <summary>One measured second against the frame-rate target; only auto steps down.</summary>
    public void Observe(FrameSecond second, int target)
    {
        if (governor is not null && governor.Observe(second.FramesPerSecond, target, out var reason))
        {
            Apply(governor.Level, $"auto: {reason}");
        }
    }

    private void Choose(GraphicsLevel level, string source)
    {
        chosen = level;
        if (level == GraphicsLevel.Auto)
        {
            var (start, reason) = GraphicsChoice.ForRenderer(renderer);
            governor = new QualityGovernor(start);
            Apply(start, $"auto: {reason}");
        }
        else
        {
            governor = null;
            Apply(level, source);
        }
    }

    private void Apply(GraphicsLevel level, string reason)
    {
        Quality = RenderQuality.For(level);
        Log.Info($"Graphics {GraphicsSetting.Name(level)} ({reason})");
    }
}
