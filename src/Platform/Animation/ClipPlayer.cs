/*
 * Keeps only the name, start time and length of a clip; other scripts read these each frame and do
 * the actual moving or fading.
 */
namespace TossParty.Platform;

/// <summary>Plays named clips of known length (panel animations and the like).</summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, float> clips = [];

    public bool Enabled { get; set; } = true;

    public string Current { get; private set; } = "";

    public float StartTime { get; private set; }

    public void AddClip(string name, float duration) => clips[name] = duration;


    public void Play(string name)
    {
        if (!Enabled || !clips.ContainsKey(name))
        {
            return;
        }

        // Playing the current clip again restarts its time.
        Current = name;
        StartTime = Runtime.Time.FrameTime;
    }

    public void Stop() => Current = "";

    /// <summary>
    /// Current keeps its name after the clip runs out, so only the elapsed time ends this. The
    /// length test keeps the empty name out of the lookup.
    /// </summary>
    public bool IsPlaying => Current.Length > 0 && Runtime.Time.FrameTime - StartTime < clips[Current];
}
