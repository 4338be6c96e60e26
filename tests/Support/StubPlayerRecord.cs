/*
 * Answers each read with the default the caller passes and discards writes, so a value that was
 * set does not come back; a test that checks stored values needs a record that keeps them.
 */
using TossParty.Platform;

namespace TossParty.Tests.Support;

/// <summary>A record that remembers nothing, for tests that never read it.</summary>
internal sealed class StubPlayerRecord : IPlayerRecord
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
