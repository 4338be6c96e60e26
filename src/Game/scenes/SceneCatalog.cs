using System.Reflection;
using TossParty.Platform;

namespace TossParty.Game;

/// <summary>Registers every scene this assembly defines.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Runtime runtime, Func<string, bool>? include = null) => RegisterAll(runtime.Scenes, include);

    /// <summary>Every scene, or those <paramref name="include"/> accepts by name.</summary>
    public static void RegisterAll(SceneManager scenes, Func<string, bool>? include = null)
    {
        foreach (var type in typeof(SceneCatalog).Assembly.GetTypes())
        {
            if (type is { IsAbstract: false, IsClass: true } && typeof(ISceneDefinition).IsAssignableFrom(type)
                && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var scene = (ISceneDefinition)Activator.CreateInstance(type)!;
                if (include?.Invoke(scene.Name) ?? true)
                {
                    scenes.Register(scene.Name, scene.Build);
                }
            }
        }
    }
}
