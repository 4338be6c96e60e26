namespace TossParty.Platform;

/// <summary>A record that lives only as long as the process; the test double, and the live copy behind the SQLite record.</summary>
public sealed class MemoryPlayerRecord : IPlayerRecord
{
    // A key sits in at most one of these, so a read of the wrong type finds nothing and yields its default.
    // Room for the game's keys, so that the first store of one (a podium place in mid-match) grows nothing.
    private const int Room = 64;

    internal const string Integer = "an integer", Float = "a float", Text = "a text";

    private readonly Dictionary<string, int> ints = new(Room, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(Room, StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(Room, StringComparer.Ordinal);

    /// <summary>How a key's value is typed, in words ("an integer", "a float", "a text"), or null when it is absent.</summary>
    internal string? TypeOf(string key) =>
        ints.ContainsKey(key) ? Integer : floats.ContainsKey(key) ? Float : texts.ContainsKey(key) ? Text : null;

    public int GetInt(string key, int defaultValue = 0) => ints.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => floats.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => texts.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ints[key] = value;
        floats.Remove(key);
        texts.Remove(key);
    }

    public void SetFloat(string key, float value)
    {
        floats[key] = value;
        ints.Remove(key);
        texts.Remove(key);
    }

    public void SetString(string key, string value)
    {
        texts[key] = value;
        ints.Remove(key);
        floats.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        texts.Clear();
    }
}
