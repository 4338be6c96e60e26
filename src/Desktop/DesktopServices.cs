using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>The one place the executable builds its services.</summary>
internal static class DesktopServices
{
    /// <summary>Services of a windowed run, kept in the data folder.</summary>
    public static Services ForWindow(string dataFolder, IVibration vibration) => new()
    {
        Record = new SqlitePlayerRecord(dataFolder),
        Vibration = vibration,
        Reports = new JsonLinesUsageReports(dataFolder),
        Mail = new SmtpMailTransport(dataFolder),
        Network = new SystemNetworkStatus(),
        Links = new SystemLinkOpener(),
        Identity = AppIdentity.Detect(),
    };

    /// <summary>Services of a headless run: the record lives in the data folder if there is one, else only in memory.</summary>
    public static Services ForHeadless(string? dataFolder) => new()
    {
        Record = dataFolder is null ? new MemoryPlayerRecord() : new SqlitePlayerRecord(dataFolder),
    };
}
