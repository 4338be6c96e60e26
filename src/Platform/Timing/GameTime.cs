namespace TossParty.Platform;

/// <summary>Time as scripts see it. Inside a physics step, <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A long stall drops its backlog of physics steps instead of spiralling.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>Longest frame delta; longer gaps are clamped.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Game seconds since the runtime began (the frame's time; inside a step, the step's time).</summary>
    public float Time { get; internal set; }

    /// <summary>The frame's time, also during physics steps.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Seconds of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime { get; internal set; }

    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds since the runtime began, from the host's clock.</summary>
    public float RealTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public long StepCount { get; internal set; }

    /// <summary>The frame rate scripts ask for; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

}
