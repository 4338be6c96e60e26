using System.Runtime.CompilerServices;

namespace TossParty.Platform;

/// <summary>A node of the scene graph: name, tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private string tag = "Untagged";
    private bool isDestroyed;
    private bool activeInHierarchy;
    private int activeCheckedAt = -1;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = runtime.NextCreationIndex();
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            var was = tag == Camera.MainCameraTag;
            tag = value;
            if (was != (value == Camera.MainCameraTag))
            {
                Runtime.TagChanged(this, !was);
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            Runtime.HierarchyChanged();
        }
    }

    /// <summary>Kept alive across scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    internal long CreationIndex { get; }

    /// <summary>Asked by every script, collider and body each step: walked up the parents only after the hierarchy changed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var changes = Runtime.HierarchyChanges;
            if (activeCheckedAt != changes)
            {
                activeInHierarchy = WalkActive();
                activeCheckedAt = changes;
            }

            return activeInHierarchy;
        }
    }

    public IReadOnlyList<Component> Components => components;

    private bool WalkActive()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component; a script's "created" runs once building of its hierarchy is done.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.GameObject = this;
        components.Add(component);
        component.Attached();
        Runtime.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (Is<T>(c))
            {
                return Unsafe.As<T>(c);
            }
        }

        return null;
    }

    /// <summary>Depth-first search of this object and its descendants, skipping inactive ones unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (Is<T>(c))
            {
                results.Add(Unsafe.As<T>(c));
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// A component of a sealed type is known by its exact type, without a cast. A cast that fails is remembered in the
    /// runtime's process-wide cast cache, a pair per component type and asked-for type, and the cache grows (by 50 KB
    /// and more at once) when such a first cast in mid-match finds it full.
    /// </summary>
    private static bool Is<T>(Component c) where T : class => Exact<T>.Sealed ? c.GetType() == typeof(T) : c is T;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        Runtime.HierarchyChanged();
        if (wasActive != ActiveInHierarchy)
        {
            NotifyActive(active);
        }
    }

    private void NotifyActive(bool active)
    {
        foreach (var c in components)
        {
            c.ActiveChanged(active);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                child.NotifyActive(active);
            }
        }
    }

    internal void DetachAll()
    {
        foreach (var c in components)
        {
            c.Detached();
        }
    }

    public override string ToString() => Name;

    private static class Exact<T>
    {
        public static readonly bool Sealed = typeof(T).IsSealed;
    }
}
