using TossParty.Platform;

namespace TossParty.Tests;

/// <summary>Catches the log's lines while it lives, for a test in <see cref="ServicesLogCollection"/>, and puts the sink back after.</summary>
internal sealed class ServicesLogCapture : IDisposable
{
    private readonly List<string> lines = [];
    private readonly Action<string> previousSink = Log.Sink;

    public ServicesLogCapture() => Log.Sink = line =>
    {
        lock (lines)
        {
            lines.Add(line);
        }
    };

    /// <summary>The lines so far.</summary>
    public List<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Dispose() => Log.Sink = previousSink;
}
