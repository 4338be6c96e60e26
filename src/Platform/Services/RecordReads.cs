namespace TossParty.Platform;

/// <summary>
/// A record that notes, since <see cref="Begin"/>, the first value read of every key not yet stored since:
/// what a stretch of play found in the record, so that a replay can start from a record holding just that.
/// An absent key is noted as absent (a read with two defaults tells them apart), so the replay's read gets
/// whatever default its caller gives.
/// </summary>
public sealed class RecordReads(IPlayerRecord inner) : IPlayerRecord, IDisposable
{
    // Room for the game's keys: a first read in mid-match grows nothing.
    private const int Room = 64;

    private readonly Dictionary<(string Key, RecordValueType Type), RecordValue> read = new(Room);
    private readonly HashSet<string> stored = new(Room, StringComparer.Ordinal);
    private bool everything;

    public IPlayerRecord Inner { get; } = inner;

    /// <summary>The first reads since <see cref="Begin"/>, present values only.</summary>
    public IEnumerable<RecordValue> Values => read.Values.Where(static v => v.Present);

    /// <summary>Forgets the notes and starts afresh.</summary>
    public void Begin()
    {
        read.Clear();
        stored.Clear();
        everything = false;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Unseen(key, RecordValueType.Int))
        {
            var value = Inner.GetInt(key, 0);
            Note(key, new RecordValue(key, RecordValueType.Int, value == Inner.GetInt(key, 1), value, 0, ""));
        }

        return Inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (Unseen(key, RecordValueType.Float))
        {
            var value = Inner.GetFloat(key, 0f);
            Note(key, new RecordValue(key, RecordValueType.Float, value.Equals(Inner.GetFloat(key, 1f)), 0, value, ""));
        }

        return Inner.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (Unseen(key, RecordValueType.Text))
        {
            var value = Inner.GetString(key, "");
            Note(key, new RecordValue(key, RecordValueType.Text, value == Inner.GetString(key, "\u0001"), 0, 0, value));
        }

        return Inner.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        stored.Add(key);
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        stored.Add(key);
        Inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        stored.Add(key);
        Inner.SetString(key, value);
    }

    public void DeleteAll()
    {
        everything = true;
        Inner.DeleteAll();
    }

    public void Dispose() => (Inner as IDisposable)?.Dispose();

    /// <summary>A read of another type finds a key of one type absent, so each type of a key is noted apart.</summary>
    private bool Unseen(string key, RecordValueType type) => !everything && !stored.Contains(key) && !read.ContainsKey((key, type));

    private void Note(string key, RecordValue value) => read[(key, value.Type)] = value;
}
