/*
 * Selects which RecordValue field counts and which setter StoreIn calls.
 */
namespace TossParty.Platform;

public enum RecordValueType : byte
{
    Int,
    Float,
    Text,
}
