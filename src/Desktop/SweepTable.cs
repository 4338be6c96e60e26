/*
 * Groups match results by arena and sums each group into a Row. The constructor does the counting;
 * Text and Csv only lay out the strings that Row.Cells returns. Those strings have to keep the
 * number and order of Columns, since both outputs pair them with the headings by position.
 */
using System.Globalization;
using System.Text;
using TossParty.Game;

namespace TossParty.Desktop;

/// <summary>A sweep's results per arena, in the order the arenas were asked for: outcomes, median length, eliminations by cause.</summary>
internal sealed class SweepTable
{
    private static readonly string[] Columns =
        ["arena", "matches", "won", "lost", "running", "median s", .. Elimination.Causes];

    public SweepTable(IEnumerable<string> scenes, IReadOnlyCollection<SweepResult> results)
    {
        // Each scene scans the whole result list, so rows follow the scenes and not the order in
        // which matches finished. A scene without results still gets a row, all zeros.
        Rows = [.. scenes.Select(scene => Row.Of(scene, [.. results.Where(r => r.Scene == scene)]))];
    }

    public IReadOnlyList<Row> Rows { get; }

    /// <summary>The table as text, one arena a line, columns aligned.</summary>
    public string Text()
    {
        var cells = Rows.Select(static r => r.Cells()).Prepend(Columns).ToList();
        // The headings are among the cells, so a column is at least as wide as its title.
        var widths = Enumerable.Range(0, Columns.Length).Select(c => cells.Max(row => row[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var row in cells)
        {
            text.AppendLine(string.Join("  ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))).TrimEnd());
        }

        return text.ToString();
    }

    public string Csv()
    {
        var csv = new StringBuilder();
        csv.AppendLine(string.Join(',', Columns.Select(static c => c.Replace(' ', '_'))));
        foreach (var row in Rows)
        {
            // Cells formats the median with the invariant culture, so its decimal sign is a point
            // and cannot split the field.
            csv.AppendLine(string.Join(',', row.Cells()));
        }

        return csv.ToString();
    }

    /// <summary>One arena: how many matches were won, lost or still running at their end, their median length, and the eliminations by cause.</summary>
    internal sealed record Row(string Scene, int Matches, int Won, int Lost, int Running, float MedianLength, int[] Causes)
    {
        public static Row Of(string scene, IReadOnlyList<SweepResult> results)
        {
            var lengths = results.Select(static r => r.Length).Order().ToList();
            // Needs the sorted lengths: 10, 20, 40 give 20, and 10, 20, 30, 40 give (20 + 30) / 2
            // = 25.
            var median = lengths.Count == 0 ? 0f
                : lengths.Count % 2 == 1 ? lengths[lengths.Count / 2]
                : (lengths[(lengths.Count / 2) - 1] + lengths[lengths.Count / 2]) / 2f;
            var causes = new int[Elimination.Causes.Length];
            foreach (var r in results)
            {
                for (var i = 0; i < causes.Length; i++)
                {
                    causes[i] += r.Causes[i];
                }
            }

            // A state other than these three counts in Matches but in no outcome column.
            return new Row(scene, results.Count, results.Count(static r => r.State == "won"), results.Count(static r => r.State == "lost"),
                results.Count(static r => r.State == "running"), median, causes);
        }

        public string[] Cells() =>
        [
            Scene,
            .. new[] { Matches, Won, Lost, Running }.Select(static n => n.ToString(CultureInfo.InvariantCulture)),
            MedianLength.ToString("0.0", CultureInfo.InvariantCulture),
            .. Causes.Select(static n => n.ToString(CultureInfo.InvariantCulture)),
        ];
    }
}
