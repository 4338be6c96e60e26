namespace TossParty.Platform;

/// <summary>A scene the game offers: its name and the code that builds it.</summary>
public interface ISceneDefinition
{
    string Name { get; }

    void Build(Runtime runtime);
}
