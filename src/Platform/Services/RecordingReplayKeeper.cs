namespace TossParty.Platform;

/// <summary>The test double: counts the requests and keeps nothing.</summary>
public sealed class RecordingReplayKeeper : IReplayKeeper
{
    public int Requests { get; private set; }

    /// <summary>How many of <see cref="Requests"/> asked for the match under way.</summary>
    public int CurrentRequests { get; private set; }

    public bool KeepLatest()
    {
        Requests++;
        return true;
    }

    public bool KeepCurrent()
    {
        CurrentRequests++;
        return KeepLatest();
    }
}
