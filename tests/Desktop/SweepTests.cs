/*
 * Plays a few short matches as the sweep's worker does and checks the table that sums them up by
 * arena. Each result is turned into a line of text and parsed back before it reaches SweepTable,
 * so the line format is tested along with the counting. The rows follow the order of the scenes
 * given to the table, not that of the results.
 */
using TossParty.Desktop;
using TossParty.Game;
using TossParty.Tests.Game;

namespace TossParty.Tests.Desktop;

// Its matches build arenas, whose counters are static.
[Collection(nameof(Arena))]
public class SweepTests
{
    [Fact]
    public void The_table_counts_each_arenas_outcomes_lengths_and_causes()
    {
        // Two short demo lobbies that end within seconds, won and lost, and an arena still running at 8 s.
        (string Scene, int Seed)[] matches = [("demo-win", 1), ("demo-win", 2), ("demo-loss", 1), ("s1", 1)];
        var results = matches.Select(m => SweepResult.Parse(SweepWorker.Play(m.Scene, m.Seed, 8f, autoplay: false).ToLine())!).ToList();

        var table = new SweepTable(["demo-win", "demo-loss", "s1"], results);

        // The four numbers are matches, won, lost and still running.
        Assert.Equal(
            [("demo-win", 2, 2, 0, 0), ("demo-loss", 1, 0, 1, 0), ("s1", 1, 0, 0, 1)],
            table.Rows.Select(r => (r.Scene, r.Matches, r.Won, r.Lost, r.Running)));
        // The only "s1" match was cut off at 8 s, so that is also its median.
        Assert.Equal(8f, table.Rows[2].MedianLength, 1);
        Assert.InRange(table.Rows[0].MedianLength, 5f, 7f);
        // The first two results are the "demo-win" matches, whose causes the row must add up
        // without losing any.
        Assert.Equal(results.Take(2).Sum(r => r.Causes.Sum()), table.Rows[0].Causes.Sum());
        Assert.True(table.Rows[0].Causes.Sum() > 0, "the won lobby's bot went out");

        var csv = table.Csv().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("arena,matches,won,lost,running,median_s,thrown_by_player,thrown_by_bot,pushed_by_hazard,walked_off,other", csv[0]);
        Assert.StartsWith("demo-loss,1,0,1,0,", csv[2], StringComparison.Ordinal);
        Assert.Matches(@"^arena +matches +won +lost +running +median s", table.Text());
    }
}
