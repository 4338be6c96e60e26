using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Registers every scene this assembly defines.</summary>
public static class SceneCatalog
{
    // Listed, not found by reflection, so that a trimmed native build keeps every scene.
    private static readonly ISceneDefinition[] Definitions =
    [
        new ArenaS1(),
        new ArenaS10(),
        new ArenaS2(),
        new ArenaS3(),
        new ArenaS4(),
        new ArenaS5(),
        new ArenaS6(),
        new ArenaS7(),
        new ArenaS8(),
        new ArenaS9(),
        new DemoAds(),
        new DemoBots2(),
        new DemoCharacters(),
        new DemoFactory(),
        new DemoLoss(),
        new DemoMarket(),
        new DemoNavigation(),
        new DemoPhysics(),
        new DemoProps(),
        new DemoSettings(),
        new DemoSoccer(),
        new DemoThrow(),
        new DemoUi(),
        new DemoWin(),
        new MainMenu(),
        new PartyLobbyScreen(),
        new Splash(),
    ];

    public static void RegisterAll(Runtime runtime, Func<string, bool>? include = null) => RegisterAll(runtime.Scenes, include);

    /// <summary>Every scene, or those <paramref name="include"/> accepts by name.</summary>
    public static void RegisterAll(SceneManager scenes, Func<string, bool>? include = null)
    {
        foreach (var scene in Definitions)
        {
            if (include?.Invoke(scene.Name) ?? true)
            {
                scenes.Register(scene.Name, scene.Build);
            }
        }
    }
}
