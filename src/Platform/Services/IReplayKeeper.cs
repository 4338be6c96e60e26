namespace TossParty.Platform;

/// <summary>Keeps a match's replay past the ones that newer matches clear away.</summary>
public interface IReplayKeeper
{
    /// <summary>Keeps the replay of the match just played; true when it is kept (or will be, once it is written).</summary>
    bool KeepLatest();

    /// <summary>Keeps the replay of the match under way, once it is written; true when it will be.</summary>
    bool KeepCurrent();
}
