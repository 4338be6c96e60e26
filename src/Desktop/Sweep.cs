using System.Diagnostics;
using System.Globalization;

namespace TossParty.Desktop;

/// <summary>
/// The balance lab: every match of some arenas over seeds 1 to N, on all cores, each worker a process of its own
/// (the game's statics are one per process) that plays the matches it is handed one after another. A bar on the
/// error output shows the progress; then the table per arena, <c>sweep.csv</c> and <c>sweep.png</c>.
/// </summary>
internal static class Sweep
{
    public const string CsvFile = "sweep.csv";
    public const string ChartFile = "sweep.png";

    // Tasks a worker holds at once: one to play and one ready, so it never waits for the next.
    private const int Queued = 2;
    private const int BarWidth = 30;

    public static int Run(IReadOnlyList<string> scenes, int seeds, float seconds, bool autoplay, TextWriter output, TextWriter error)
    {
        var tasks = new Queue<string>(scenes.SelectMany(s => Enumerable.Range(1, seeds).Select(n => string.Create(CultureInfo.InvariantCulture, $"{s} {n}"))));
        var total = tasks.Count;
        var results = new List<SweepResult>(total);
        var watch = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Math.Min(Environment.ProcessorCount, total)).Select(_ => StartWorker(seconds, autoplay)).ToList();
        long peak = 0;
        var gate = new object();

        void Hand(Process worker)
        {
            // Under the gate: the queue is shared by every worker's reader.
            if (tasks.TryDequeue(out var task))
            {
                worker.StandardInput.WriteLine(task);
                worker.StandardInput.Flush();
            }
            else
            {
                worker.StandardInput.Close();
            }
        }

        var readers = workers.Select(worker => Task.Run(() =>
        {
            lock (gate)
            {
                for (var i = 0; i < Queued; i++)
                {
                    Hand(worker);
                }
            }

            while (worker.StandardOutput.ReadLine() is { } line)
            {
                lock (gate)
                {
                    if (SweepResult.Parse(line) is { } result)
                    {
                        results.Add(result);
                        Progress(error, results.Count, total, watch.Elapsed.TotalSeconds);
                        Hand(worker);
                    }
                    else if (line.StartsWith(SweepWorker.PeakPrefix, StringComparison.Ordinal)
                        && long.TryParse(line.AsSpan(SweepWorker.PeakPrefix.Length), CultureInfo.InvariantCulture, out var bytes))
                    {
                        peak = Math.Max(peak, bytes);
                    }
                }
            }

            worker.WaitForExit();
        })).ToArray();
        Task.WaitAll(readers);
        error.WriteLine();
        var wall = watch.Elapsed.TotalSeconds;
        if (results.Count < total)
        {
            error.WriteLine($"TossParty: the sweep lost {total - results.Count} of its {total} matches: a worker failed.");
            return Launcher.Failure;
        }

        var table = new SweepTable(scenes, results);
        output.Write(table.Text());
        File.WriteAllText(CsvFile, table.Csv());
        var title = string.Create(CultureInfo.InvariantCulture, $"{seeds} seeds x {seconds:0.#} s{(autoplay ? ", autoplay" : ", idle player")}");
        SweepChart.Save(table, title, ChartFile);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sweep: {total} matches of {seconds:0.#} s on {workers.Count} workers in {wall:0.0} s (peak worker memory {peak / (1024.0 * 1024.0):0} MB); wrote {CsvFile} and {ChartFile}"));
        return 0;
    }

    private static Process StartWorker(float seconds, bool autoplay)
    {
        // Run as a plain `dotnet TossParty.dll`, the process is dotnet and the game is its first argument.
        var path = Environment.ProcessPath!;
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TossParty.dll"));
        }

        start.ArgumentList.Add(Cli.SweepWorkerOption);
        start.ArgumentList.Add("--seconds");
        start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
        if (autoplay)
        {
            start.ArgumentList.Add("--autoplay");
        }

        return Process.Start(start)!;
    }

    private static void Progress(TextWriter error, int done, int total, double seconds)
    {
        var filled = done * BarWidth / total;
        error.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total} matches  {seconds:0.0} s"));
        error.Flush();
    }
}
