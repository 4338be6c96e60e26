using System.Text.Json;

namespace TossParty.Platform;

/// <summary>
/// Appends each report as one JSON object on its own line of <c>reports.jsonl</c> in the data folder:
/// <c>{"time":"…Z","event":"…","fields":{…}}</c>. A failed write is logged and dropped.
/// </summary>
public sealed class JsonLinesUsageReports(string dataFolder) : IUsageReports
{
    private readonly string path = Path.Combine(dataFolder, "reports.jsonl");

    public void Report(string eventName, IReadOnlyDictionary<string, string> fields)
    {
        using var line = new MemoryStream();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow);
            json.WriteString("event", eventName);
            json.WriteStartObject("fields");
            foreach (var (key, value) in fields)
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            line.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"usage reports: could not write {path}: {e.Message}");
        }
    }
}
