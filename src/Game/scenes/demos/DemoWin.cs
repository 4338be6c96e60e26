using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The first arena with a lobby of one, ending in a win within a few seconds.</summary>
public sealed class DemoWin : ISceneDefinition
{
    public string Name => "demo-win";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bottotal = 1;
        runtime.Create("Match end demo").Add(new MatchEndDemo { lose = false });
    }
}
