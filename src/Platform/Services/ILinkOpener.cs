namespace TossParty.Platform;

public interface ILinkOpener
{
    /// <summary>Opens an http or https link in the system browser; anything else is refused with a log line.</summary>
    void Open(string url);
}
