namespace TossParty.Platform;

/// <summary>One key's value as read from a record (only the field of its type counts), or its absence.</summary>
public readonly record struct RecordValue(string Key, RecordValueType Type, bool Present, int Int, float Float, string Text)
{
    public void StoreIn(IPlayerRecord record)
    {
        switch (Type)
        {
            case RecordValueType.Int:
                record.SetInt(Key, Int);
                break;
            case RecordValueType.Float:
                record.SetFloat(Key, Float);
                break;
            default:
                record.SetString(Key, Text);
                break;
        }
    }
}
