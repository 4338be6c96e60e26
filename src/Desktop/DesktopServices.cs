using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>The one place the executable builds its services.</summary>
internal static class DesktopServices
{
    /// <summary>Services of a windowed run, kept in the data folder; the record is opened by the caller, alongside the window.</summary>
    public static Services ForWindow(string dataFolder, IPlayerRecord record, IVibration vibration, AdNetwork adNetwork, IReplayKeeper replays)
    {
        var identity = AppIdentity.Detect();
        return new()
        {
            // A match's replay notes what it read.
            Record = new RecordReads(record),
            AdNetwork = adNetwork,
            Ads = new NetworkAdService(adNetwork),
            Vibration = vibration,
            Reports = new JsonLinesUsageReports(dataFolder),
            Mail = new SmtpMailTransport(dataFolder, identity.FeedbackAddress),
            // A simulated offline network means no connection at all, as the end panel's ad buttons check it.
            Network = adNetwork.Settings.Offline ? new SettableNetworkStatus { IsReachable = false } : new SystemNetworkStatus(),
            Links = new SystemLinkOpener(),
            Identity = identity,
            Replays = replays,
        };
    }

    /// <summary>Services of a headless run: the record lives in the data folder if there is one, else only in memory.</summary>
    public static Services ForHeadless(string? dataFolder, AdNetwork adNetwork) => new()
    {
        Record = new RecordReads(dataFolder is null ? new MemoryPlayerRecord() : new SqlitePlayerRecord(dataFolder)),
        AdNetwork = adNetwork,
        Ads = new NetworkAdService(adNetwork),
        Vibration = new NoVibration(),

        // No real connection is asked for: a headless match must not depend on the machine's network.
        Network = new SettableNetworkStatus { IsReachable = !adNetwork.Settings.Offline },
    };
}
