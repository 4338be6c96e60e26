using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// Every match the window plays goes to the replays, up to the frame its end panel opens (past that, the person
/// closes ads), with the event lines a headless run of it prints. Its random numbers start from a seed drawn at
/// its scene's load.
/// </summary>
internal sealed class WindowRecording
{
    private readonly ReplayRecorder recorder;
    private HeadlessMatch match;

    public WindowRecording(Runtime runtime, Services services, AdSettings ads, int adSeed, ReplayFiles files)
    {
        recorder = new ReplayRecorder(runtime, services.Record as RecordReads, () => runtime.Random.Range(0, int.MaxValue))
        {
            Ads = ads,
            AdSeed = adSeed,
            StopAtEndPanel = true,
        };
        match = new HeadlessMatch(runtime);
        recorder.Finished += replay =>
        {
            match.End(replay.EndedByLoad);
            replay.Lines.AddRange(match.Lines);
            if (replay.Frames.Count > 0)
            {
                files.Write(replay);
            }
        };

        // After the recorder's own handler, which finishes the match before.
        runtime.SceneBuilding += _ => match = new HeadlessMatch(runtime);
    }

    /// <summary>Before each tick, with the clock's step: the last tick's events, then this frame.</summary>
    public void Frame(double step)
    {
        match.Frame();
        recorder.Frame(step);
    }

    public void Finish() => recorder.Finish();
}
