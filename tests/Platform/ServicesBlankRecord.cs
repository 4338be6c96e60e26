using TossParty.Platform;

namespace TossParty.Tests;

/// <summary>A player record that keeps nothing: these tests need a record only to build <see cref="Services"/>.</summary>
internal sealed class ServicesBlankRecord : IPlayerRecord
{
    public int GetInt(string key, int defaultValue = 0) => defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;

    public string GetString(string key, string defaultValue = "") => defaultValue;

    public void SetInt(string key, int value)
    {
    }

    public void SetFloat(string key, float value)
    {
    }

    public void SetString(string key, string value)
    {
    }

    public void DeleteAll()
    {
    }
}
