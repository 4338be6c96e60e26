using TossParty.Platform;

namespace TossParty.Game;

/// <summary>The first arena with one bot that the player picks up and throws every few seconds, for a look at the carry and the throw.</summary>
public sealed class DemoThrow : ISceneDefinition
{
    public string Name => "demo-throw";

    public void Build(Runtime runtime)
    {
        new ArenaS1().Build(runtime);
        runtime.FindComponent<randomchar>()!.bottotal = 1;
        runtime.Create("Throw demo").Add(new ThrowDemo());
    }
}
