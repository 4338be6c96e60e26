namespace TossParty.Platform;

/// <summary>
/// What the game remembers between launches: a flat store of typed values by case-sensitive key.
/// A store replaces any earlier value and is visible to the next read at once; reads never fail.
/// Reading a key with another type than it was stored with yields the reader's default.
/// </summary>
public interface IPlayerRecord
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();

    /// <summary>Adds to an integer, stopping at the integer limits instead of wrapping round.</summary>
    void AddInt(string key, int amount, int defaultValue = 0) =>
        SetInt(key, Saturating.Add(GetInt(key, defaultValue), amount));
}
