/*
 * Maps scene names to builders and holds one requested load, which Load records and TakePending
 * hands over and clears.
 */
namespace TossParty.Platform;

/// <summary>Scenes by name; a load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> builders = [];

    public string ActiveSceneName { get; internal set; } = "";

    internal string? PendingLoad { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Registering a name again replaces its builder.
    /// </summary>
    public void Register(string name, Action<Runtime> build) => builders[name] = build;

    public bool Exists(string name) => builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"No scene named '{name}'.");
            return;
        }

        // A later valid request overwrites one not yet taken.
        PendingLoad = name;
    }

    /// <summary>
    /// Needs a pending load: with none, the null key makes the lookup throw.
    /// </summary>
    internal Action<Runtime> TakePending(out string name)
    {
        name = PendingLoad!;
        PendingLoad = null;
        return builders[name];
    }
}
