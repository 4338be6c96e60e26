/*
 * Turns a SweepTable into one PNG. Save gives each row a slot three units wide on the x axis, and
 * Stack adds two columns of segments to it, appending to the single bar list that is plotted
 * afterwards. Colours meet counts and labels by index alone, so their orders have to agree.
 */
using ScottPlot;
using TossParty.Game;

namespace TossParty.Desktop;

/// <summary>
/// The sweep as a picture: per arena, one bar of its matches' outcomes (won, lost, running) and beside it one
/// of its eliminations by cause, each as shares of 100 %.
/// </summary>
internal static class SweepChart
{
    private static readonly string[] Outcomes = ["won", "lost", "running"];
    private static readonly Color[] OutcomeColors = [Color.FromHex("#3FA34D"), Color.FromHex("#D9534F"), Color.FromHex("#B0B4BC")];
    /// <summary>
    /// Follows the order of Elimination.Causes; a row with more causes than colours would run Stack
    /// past the end of this array.
    /// </summary>
    private static readonly Color[] CauseColors =
        [Color.FromHex("#2E86DE"), Color.FromHex("#F39C12"), Color.FromHex("#8E44AD"), Color.FromHex("#16A085"), Color.FromHex("#7F8C8D")];

    public static void Save(SweepTable table, string title, string path)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            Stack(bars, (i * 3) + 0.5, [row.Won, row.Lost, row.Running], OutcomeColors);
            Stack(bars, (i * 3) + 1.5, row.Causes, CauseColors);
        }

        plot.Add.Bars(bars);
        // The label at 1.0 sits midway between the columns at 0.5 and 1.5; the next arena's
        // columns are at 3.5 and 4.5.
        plot.Axes.Bottom.SetTicks([.. table.Rows.Select(static (_, i) => (i * 3) + 1.0)], [.. table.Rows.Select(static r => r.Scene)]);
        plot.Axes.SetLimitsY(0, 100);
        plot.Axes.SetLimitsX(-0.5, (table.Rows.Count * 3) - 0.5);
        plot.YLabel("share of the arena's matches / eliminations (%)");
        plot.Title(title);
        foreach (var (label, color) in Outcomes.Zip(OutcomeColors).Concat(Elimination.Causes.Zip(CauseColors)))
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        }

        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, 1100, 520);
    }

    /// <summary>One bar of the counts stacked as shares of their sum.</summary>
    private static void Stack(List<Bar> bars, double position, IReadOnlyList<int> counts, Color[] colors)
    {
        var total = counts.Sum();
        var from = 0.0;
        for (var i = 0; i < counts.Count; i++)
        {
            // An arena without eliminations has a total of 0 and gets bars of no height rather
            // than NaN. Counts 3, 1, 0 stack as 0 to 75, 75 to 100 and an empty bar at 100.
            var share = total == 0 ? 0 : 100.0 * counts[i] / total;
            bars.Add(new Bar { Position = position, ValueBase = from, Value = from + share, FillColor = colors[i], Size = 0.9, LineWidth = 0 });
            from += share;
        }
    }
}
