namespace TossParty.Platform;

/// <summary>Puts a navigation mesh into the scene; agents walk on it until this object is destroyed or the scene unloads.</summary>
public sealed class NavMeshSurface : Component
{
    public NavMesh? Mesh { get; set; }

    internal override void Attached() => NavigationSystem.For(Runtime).Add(this);

    internal override void Detached() => NavigationSystem.For(Runtime).Remove(this);
}
