namespace TossParty.Platform;

/// <summary>A factory that builds a fresh object hierarchy and returns its root.</summary>
public sealed class Template(string name, Func<Runtime, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Runtime runtime) => build(runtime);

    public override string ToString() => Name;
}
