using System.Numerics;
using TossParty.Platform;
using static TossParty.Game.SceneKit;

namespace TossParty.Game;

/// <summary>"demo-settings": the settings panel over a plain stage with the menu music, so the sound switch is heard.</summary>
public sealed class DemoSettings : ISceneDefinition
{
    public string Name => "demo-settings";

    public void Build(Runtime runtime)
    {
        var (_, canvas, gold) = MenuDemoStage.Build(runtime);
        runtime.Create("Music").Add(new SoundSource { Clip = ClipLibrary.Shared["menumusic"], Loop = true, PlayOnStart = true, Volume = 0.5f });
        Place(runtime, canvas, "Title", Text("Settings demo", 34), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 50));
        SettingsUi.Build(runtime, canvas, null, gold);
    }
}
