using System.ComponentModel;
using System.Diagnostics;

namespace TossParty.Platform;

/// <summary>
/// Opens web links with the desktop's opener (xdg-open; open on macOS), passing the link as a single
/// argument, never through a shell. Only absolute http and https links are opened.
/// </summary>
public sealed class SystemLinkOpener(Action<ProcessStartInfo>? start = null) : ILinkOpener
{
    private readonly Action<ProcessStartInfo> start = start ?? (static info => Process.Start(info)?.Dispose());

    public void Open(string url)
    {
        if (!IsWebLink(url))
        {
            Log.Warn($"links: refused to open \"{url}\": only http and https links are opened");
            return;
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"links: could not open {url}: {e.Message}");
        }
    }

    internal static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !url.Any(char.IsControl)
        && !url.Contains(' ');
}
