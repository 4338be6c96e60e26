namespace TossParty.Platform;

/// <summary>
/// Part <paramref name="stage"/> (0, 1, …) of a staged sequence of <paramref name="script"/>: does that part's work and
/// returns true with what to wait for before the next part, or false when the sequence is over. Each run keeps its
/// own stage, so one method serves any number of runs at once; as a static method it starts without allocating,
/// which an iterator cannot (every call of an iterator method makes a new object).
/// </summary>
public delegate bool SequenceStage(Script script, int stage, out Wait wait);
