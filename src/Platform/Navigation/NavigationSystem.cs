namespace TossParty.Platform;

/// <summary>
/// Moves every navigation agent once per frame, after the scripts' frame callbacks. The mesh comes from the
/// scene: the most recent <see cref="NavMeshSurface"/> still alive, so a scene load (which destroys the old
/// surface and builds a new one) replaces it, and a scene without a surface has none.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly List<NavAgent> agents = [];
    private readonly List<NavMeshSurface> surfaces = [];

    /// <summary>The mesh agents walk on, or null while the scene has none.</summary>
    public NavMesh? Mesh
    {
        get
        {
            for (var i = surfaces.Count - 1; i >= 0; i--)
            {
                if (surfaces[i].Mesh is { } mesh)
                {
                    return mesh;
                }
            }

            return null;
        }
    }

    /// <summary>The runtime's navigation system, added on first use.</summary>
    public static NavigationSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<NavigationSystem>();
        if (system is null)
        {
            system = new NavigationSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    public void FrameUpdate(float dt)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Move(dt);
        }
    }

    internal void Add(NavAgent agent) => agents.Add(agent);

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    internal void Add(NavMeshSurface surface) => surfaces.Add(surface);

    internal void Remove(NavMeshSurface surface) => surfaces.Remove(surface);
}
