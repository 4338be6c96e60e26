namespace TossParty.Platform;

/// <summary>A short clip of known length played on the game clock; what it shows is the renderer's business.</summary>
public sealed class VideoPlayer : Component
{
    private float startTime;
    private bool playing;

    /// <summary>Length of the clip in seconds.</summary>
    public float Duration { get; set; }

    public bool IsPlaying => playing && Elapsed < Duration;

    /// <summary>Seconds since the clip last started.</summary>
    public float Elapsed => Runtime.Time.FrameTime - startTime;

    public void Play()
    {
        startTime = Runtime.Time.FrameTime;
        playing = true;
    }

    public void Stop() => playing = false;
}
