namespace TossParty.Tests;

/// <summary>
/// Tests that count what warm frames allocate on their thread run when no other test does: while others run, a
/// garbage collection they set off can empty a runtime cache shared by all threads, and refilling it is charged
/// to whichever thread casts next.
/// </summary>
[CollectionDefinition(nameof(AllocationCollection), DisableParallelization = true)]
public sealed class AllocationCollection;
