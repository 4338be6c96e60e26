namespace TossParty.Platform;

/// <summary>The data folder that was asked for cannot be used; the message is the line to show the player.</summary>
public sealed class DataFolderException(string message) : Exception(message);
