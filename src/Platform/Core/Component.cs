namespace TossParty.Platform;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once the component has been added to its object.</summary>
    internal virtual void Attached()
    {
    }

    /// <summary>Called when the owning object is destroyed or its scene unloads.</summary>
    internal virtual void Detached()
    {
    }

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    internal virtual void ActiveChanged(bool active)
    {
    }
}
