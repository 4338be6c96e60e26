namespace TossParty.Tests.Game;

/// <summary>Arenas share the game's static counters, so the tests that build one run one at a time.</summary>
[CollectionDefinition(nameof(Arena), DisableParallelization = true)]
public sealed class ArenaCollection;
