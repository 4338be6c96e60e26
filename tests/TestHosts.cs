using TossParty.Platform;

namespace TossParty.Tests;

/// <summary>Headless hosts with in-memory services for tests.</summary>
public static class TestHosts
{
    public static HeadlessHost Create(int seed = 1, IPlayerRecord? record = null) =>
        new(new Services { Record = record ?? new MemoryPlayerRecord() }, seed);
}
