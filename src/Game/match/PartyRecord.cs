using TossParty.Platform;

namespace TossParty.Game;

/// <summary>
/// The record as a party sees it: every read finds the player's own record unless the party stored the key
/// itself, and every store stays here, so a party match changes nothing the player keeps.
/// </summary>
public sealed class PartyRecord(IPlayerRecord under) : IPlayerRecord
{
    private readonly MemoryPlayerRecord own = new();
    private readonly HashSet<string> stored = new(StringComparer.Ordinal);

    public IPlayerRecord Under { get; } = under;

    public int GetInt(string key, int defaultValue = 0) =>
        stored.Contains(key) ? own.GetInt(key, defaultValue) : Under.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        stored.Contains(key) ? own.GetFloat(key, defaultValue) : Under.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        stored.Contains(key) ? own.GetString(key, defaultValue) : Under.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        stored.Add(key);
        own.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        stored.Add(key);
        own.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        stored.Add(key);
        own.SetString(key, value);
    }

    /// <summary>Forgets the party's own stores; the player's record stays as it is.</summary>
    public void DeleteAll()
    {
        stored.Clear();
        own.DeleteAll();
    }
}
