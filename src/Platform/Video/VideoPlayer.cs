namespace TossParty.Platform;

/// <summary>
/// A short clip of known length played on the game clock; what it shows is the renderer's business, chosen
/// by <see cref="Clip"/>. A clip is ready <see cref="PrepareTime"/> seconds after <see cref="Prepare"/>; one
/// that plays on start begins then by itself.
/// </summary>
public sealed class VideoPlayer : Component
{
    private float startTime;
    private float readyAt = float.PositiveInfinity;
    private bool playing;

    /// <summary>Length of the clip in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>The name of the clip the renderer draws.</summary>
    public string Clip { get; set; } = "";

    /// <summary>Seconds the clip takes to get ready once asked.</summary>
    public float PrepareTime { get; set; }

    /// <summary>Starts playing by itself as soon as it is prepared.</summary>
    public bool PlayOnStart { get; set; }

    public bool IsPrepared => Runtime.Time.FrameTime >= readyAt;

    public bool IsPlaying => HasStarted && Elapsed < Duration;

    /// <summary>Played to its end.</summary>
    public bool IsFinished => HasStarted && Elapsed >= Duration;

    /// <summary>Seconds since the clip last started.</summary>
    public float Elapsed => Runtime.Time.FrameTime - (playing ? startTime : readyAt);

    private bool HasStarted => playing || (PlayOnStart && IsPrepared);

    /// <summary>Asks for the clip to get ready; asking again changes nothing.</summary>
    public void Prepare()
    {
        if (float.IsPositiveInfinity(readyAt))
        {
            readyAt = Runtime.Time.FrameTime + PrepareTime;
        }
    }

    public void Play()
    {
        startTime = Runtime.Time.FrameTime;
        playing = true;
    }

    public void Stop()
    {
        playing = false;
        PlayOnStart = false;
    }
}
