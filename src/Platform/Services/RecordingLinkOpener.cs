namespace TossParty.Platform;

/// <summary>Test double: remembers every link asked for, opening none.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
