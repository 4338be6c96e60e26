namespace TossParty.Platform;

/// <summary>
/// Where the loop stands between two frames: the clock it last read, the physics steps' remainder and the game
/// time, and the time the game's own pause has held so far (which the real time the scripts see leaves out). A replay starts its runtime from the one its match began with.
/// </summary>
public readonly record struct LoopState(
    double LastClock,
    float StepAccumulator,
    float Time,
    float FrameTime,
    float DeltaTime,
    float FrameDeltaTime,
    float RealTime,
    long FrameCount,
    long StepCount,
    int TargetFrameRate,
    double PausedFor);
