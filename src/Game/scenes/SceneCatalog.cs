using System.Reflection;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Registers every scene this assembly defines.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Runtime runtime) => RegisterAll(runtime.Scenes);

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var type in typeof(SceneCatalog).Assembly.GetTypes())
        {
            if (type is { IsAbstract: false, IsClass: true } && typeof(ISceneDefinition).IsAssignableFrom(type)
                && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var scene = (ISceneDefinition)Activator.CreateInstance(type)!;
                scenes.Register(scene.Name, scene.Build);
            }
        }
    }
}
