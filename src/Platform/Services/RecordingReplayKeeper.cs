namespace TossParty.Platform;

/// <summary>The test double: counts the requests and keeps nothing.</summary>
public sealed class RecordingReplayKeeper : IReplayKeeper
{
    public int Requests { get; private set; }

    public bool KeepLatest()
    {
        Requests++;
        return true;
    }
}
