namespace TossParty.Desktop;

/// <summary>Sums frames over whole seconds of the clock it is given (seconds, any origin).</summary>
public sealed class FrameMeter
{
    public const double Period = 1.0;

    private double periodStart;
    private double tickSeconds;
    private double drawSeconds;
    private int frames;

    /// <summary>One frame's times: its start, the end of its tick, the end of its draw. Returns the second it completed, if any.</summary>
    public FrameSecond? Record(double started, double ticked, double drawn)
    {
        FrameSecond? completed = null;
        if (frames > 0 && started - periodStart >= Period)
        {
            var elapsed = started - periodStart;
            completed = new FrameSecond(frames / elapsed, elapsed * 1000.0 / frames, tickSeconds * 1000.0 / frames, drawSeconds * 1000.0 / frames);
            frames = 0;
            tickSeconds = 0;
            drawSeconds = 0;
        }

        if (frames == 0)
        {
            periodStart = started;
        }

        frames++;
        tickSeconds += ticked - started;
        drawSeconds += drawn - ticked;
        return completed;
    }
}
