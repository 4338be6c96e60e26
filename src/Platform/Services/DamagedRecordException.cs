namespace TossParty.Platform;

/// <summary>The record file is a readable SQLite database but not one this game wrote.</summary>
internal sealed class DamagedRecordException(string message) : Exception(message);
