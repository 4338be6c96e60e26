using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The first arena with a lobby of one, ending in a loss within a few seconds.</summary>
public sealed class DemoLoss : ISceneDefinition
{
    public string Name => "demo-loss";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bottotal = 1;
        runtime.Create("Match end demo").Add(new MatchEndDemo { lose = true });
    }
}
