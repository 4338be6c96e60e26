/*
 * Finds the concrete ISceneDefinition classes of the game assembly by reflection and compares
 * their names with those SceneCatalog registers, so a scene missing from the catalog fails here.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class SceneCatalogTests
{
    [Fact]
    public void Every_scene_the_game_defines_is_registered_under_its_name()
    {
        var scenes = TestHosts.Create().Runtime.Scenes;
        SceneCatalog.RegisterAll(scenes);
        var defined = typeof(SceneCatalog).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsClass: true } && typeof(ISceneDefinition).IsAssignableFrom(t))
            .Select(t => ((ISceneDefinition)Activator.CreateInstance(t)!).Name)
            .ToList();
        // Without this, two empty lists would pass as equal.
        Assert.NotEmpty(defined);
        Assert.Equal(defined.Order(StringComparer.Ordinal), scenes.Names.Order(StringComparer.Ordinal));
    }
}
