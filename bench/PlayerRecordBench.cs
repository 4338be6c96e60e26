/*
 * Times single writes and reads of a SQLite-backed player record in a temporary folder with a
 * unique name, made before the measuring and deleted after it.
 */
using BenchmarkDotNet.Attributes;
using TossParty.Platform;

namespace TossParty.Benchmarks;

/// <summary>One store is one synced commit; a read never touches the disk.</summary>
[MemoryDiagnoser]
public class PlayerRecordBench
{
    private string folder = "";
    private SqlitePlayerRecord record = null!;
    private int gold;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tossparty-bench-" + Guid.NewGuid().ToString("N"));
        record = new SqlitePlayerRecord(folder);
        record.SetString("Name", "Player");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first, because a database file still open can block the folder's deletion.
        record.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => record.SetInt("whatgold", ++gold);

    /// <summary>
    /// The counter's parity flips on every call, so each store differs from the last: 1 gives
    /// "Kim", 2 gives "Player".
    /// </summary>
    [Benchmark]
    public void SetString() => record.SetString("Name", (++gold & 1) == 0 ? "Player" : "Kim");

    [Benchmark]
    public int GetInt() => record.GetInt("whatgold");
}
