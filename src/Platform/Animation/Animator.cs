namespace TossParty.Platform;

/// <summary>
/// An animation controller: integer, bool and trigger parameters, a state played by name, and the name
/// of the avatar (the character model) it drives. The renderer poses the figure from it.
/// </summary>
public sealed class Animator : Component
{
    // Room for a controller's few parameters, so that the first setting of one in mid-match allocates nothing.
    private const int ParameterRoom = 8;

    private readonly Dictionary<string, int> ints = new(ParameterRoom);
    private readonly Dictionary<string, bool> bools = new(ParameterRoom);
    private readonly HashSet<string> triggers = new(ParameterRoom);

    public string AvatarName { get; set; } = "";

    /// <summary>The state last played by name, or empty while the parameters decide.</summary>
    public string State { get; private set; } = "";

    /// <summary>Game time at which <see cref="State"/> was played from its start.</summary>
    public float StateStartTime { get; private set; }

    public bool Enabled { get; set; } = true;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        if (ints.TryGetValue(name, out var old) && old == value)
        {
            return;
        }

        ints[name] = value;
        // A parameter change hands control back from a directly played state.
        State = "";
    }

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>True once per set trigger: reading consumes it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    /// <summary>Plays a named state from its start.</summary>
    public void Play(string state)
    {
        State = state;
        StateStartTime = Runtime.Time.FrameTime;
    }
}
