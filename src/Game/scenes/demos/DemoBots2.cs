using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The first arena with a mixed lobby: four of its seven bots are of the simpler class.</summary>
public sealed class DemoBots2 : ISceneDefinition
{
    public string Name => "demo-bots2";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bot2total = 4;
    }
}
