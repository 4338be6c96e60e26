namespace TossParty.Platform;

/// <summary>Receives usage events (for example the rating prompt's outcomes); never throws at the caller.</summary>
public interface IUsageReports
{
    void Report(string eventName, IReadOnlyDictionary<string, string> fields);
}
