using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Benchmarks;

/// <summary>A headless host with the first arena loaded, as the headless command line runs it.</summary>
public static class S1Host
{
    public const int Seed = 3;

    public static HeadlessHost Load(float frameDelta = 1f / 60f)
    {
        var host = new HeadlessHost(new Services { Record = new MemoryPlayerRecord() }, Seed, frameDelta);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.LoadSceneNow("s1");
        return host;
    }
}
