namespace TossParty.Platform;

/// <summary>Test double: keeps reports in memory, with a copy of their fields as they were when reported.</summary>
public sealed class RecordingUsageReports : IUsageReports
{
    public List<(string EventName, IReadOnlyDictionary<string, string> Fields)> Reports { get; } = [];

    public void Report(string eventName, IReadOnlyDictionary<string, string> fields) =>
        Reports.Add((eventName, new Dictionary<string, string>(fields)));
}
