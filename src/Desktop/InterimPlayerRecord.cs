/*
 * Boxes ints, floats and strings into one dictionary, so a key holds just its latest write,
 * whatever the type, and reads check that type without converting.
 */
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>An in-memory record that forgets everything at exit. Replace with the SQLite record in <see cref="DesktopServices"/>.</summary>
internal sealed class InterimPlayerRecord : IPlayerRecord
{
    private readonly Dictionary<string, object> values = [];

    /// <summary>
    /// A missing key or another type yields the default: after SetFloat("a", 2f), GetInt("a")
    /// returns 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.GetValueOrDefault(key) is int v ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.GetValueOrDefault(key) is float v ? v : defaultValue;

    /// <summary>
    /// A stored null also reads as the default.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteAll() => values.Clear();
}
