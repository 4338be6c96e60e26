namespace TossParty.Platform;

/// <summary>Keeps the replay of the match just played past the ones that newer matches clear away.</summary>
public interface IReplayKeeper
{
    /// <summary>True when the replay is kept (or will be, once it is written).</summary>
    bool KeepLatest();
}
