using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// Records every match a runtime plays: at each scene load it notes where the loop, the statics and the input
/// stand and starts the scene's random numbers from a fresh seed; then the host hands it each frame's clock step
/// before the tick (the input is polled by then). A load that brings no match director is no match and is
/// dropped. A match ends at the next scene load, at <see cref="Finish"/>, or, where asked, once the end panel
/// opens (past that, ads a person closes take part); <see cref="Finished"/> then hands it over.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Runtime runtime;
    private readonly RecordReads? record;
    private readonly Func<int> nextSeed;
    private bool checkedDirector;

    /// <param name="record">The runtime's record, which notes what the match reads; without it the replay starts from an empty record.</param>
    /// <param name="nextSeed">The seed each match's random numbers start from.</param>
    public ReplayRecorder(Runtime runtime, RecordReads? record, Func<int> nextSeed)
    {
        this.runtime = runtime;
        this.record = record;
        this.nextSeed = nextSeed;
        runtime.SceneBuilding += Begin;
    }

    /// <summary>The ad network's seed and settings, for a replay to build its own alike.</summary>
    public int AdSeed { get; init; }

    public AdSettings Ads { get; init; } = AdSettings.Default;

    /// <summary>Frames a match is expected to last, so its list of frames need not grow on the way.</summary>
    public int ExpectedFrames { get; init; }

    /// <summary>End a match's recording in the frame after its end panel opens.</summary>
    public bool StopAtEndPanel { get; init; }

    /// <summary>The match being recorded, if any.</summary>
    public MatchReplay? Current { get; private set; }

    public event Action<MatchReplay>? Finished;

    /// <summary>Called before every tick with the step the clock just took.</summary>
    public void Frame(double step)
    {
        if (Current is null)
        {
            return;
        }

        var director = runtime.MainCamera?.GetComponent<CameraFollow>();
        if (!checkedDirector)
        {
            checkedDirector = true;
            if (director is null)
            {
                Current = null;
                return;
            }
        }

        if (StopAtEndPanel && director?.endpanel is { ActiveSelf: true })
        {
            Finish();
            return;
        }

        Current.Frames.Add(new ReplayFrame(step, runtime.Input.Frame, runtime.Paused));
    }

    /// <summary>Ends the match being recorded (the run ends, or the scene goes).</summary>
    public void Finish()
    {
        if (Current is not { } done)
        {
            return;
        }

        Current = null;
        if (record is not null)
        {
            done.Record.AddRange(record.Values);
        }

        Finished?.Invoke(done);
    }

    private void Begin(string scene)
    {
        Current?.EndedByLoad = true;
        Finish();

        // A party's persons play on inputs of their own, which a replay does not carry.
        if (PartyPlan.Current is not null)
        {
            return;
        }

        var seed = nextSeed();
        runtime.Random.Reseed(seed);
        record?.Begin();
        checkedDirector = false;
        Current = new MatchReplay
        {
            Version = MatchReplay.CurrentVersion,
            Scene = scene,
            Seed = seed,
            Ads = Ads,
            AdSeed = AdSeed,
            Loop = runtime.Loop,
            StartInput = runtime.Input.Frame,
            Statics = MatchStatics.Capture(),
        };
        Current.Frames.EnsureCapacity(ExpectedFrames);
    }
}
