/*
 * Checks which replay files stay on disk as matches are written one after another. Write adds a
 * file and prunes old ones, KeepLatest protects the replay written last, and KeepCurrent protects
 * the one that will be written next. A kept replay is known by the prefix on its file name, which
 * is what the tests look for.
 */
using TossParty.Desktop;
using TossParty.Game;

namespace TossParty.Tests.Desktop;

public sealed class ReplayFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tossparty-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_newest_fifty_stay_and_a_kept_one_stays_past_them()
    {
        var files = new ReplayFiles(folder);
        var first = files.Write(new MatchReplay { Version = "1", Scene = "s1" });
        // Called while the first replay is still the latest. The writes that follow would
        // otherwise push it out as the oldest.
        Assert.True(files.KeepLatest());
        for (var i = 0; i < ReplayFiles.Newest + 5; i++)
        {
            files.Write(new MatchReplay { Version = "1", Scene = "s2" });
        }

        var names = Directory.GetFiles(files.Folder).Select(Path.GetFileName).ToList();
        // Newest + 6 files are written in all. The kept one does not use up a place, so Newest
        // others remain beside it.
        Assert.Equal(ReplayFiles.Newest + 1, names.Count);
        Assert.Contains(ReplayFiles.KeptPrefix + Path.GetFileName(first), names);
        Assert.DoesNotContain(Path.GetFileName(first), names);
        // A name may carry something more after the scene, so both forms are counted.
        Assert.Equal(ReplayFiles.Newest, names.Count(n => n!.EndsWith("-s2" + MatchReplay.Extension, StringComparison.Ordinal) || n.Contains("-s2-", StringComparison.Ordinal)));
    }

    /// <summary>Mid-match the latest replay is the match before; the one under way is kept once it is written, and only it.</summary>
    [Fact]
    public void The_match_under_way_is_kept_when_written_and_not_the_one_before()
    {
        var files = new ReplayFiles(folder);
        var before = files.Write(new MatchReplay { Version = "1", Scene = "s1" });
        // Succeeds though no file is marked yet: the request waits for the next write.
        Assert.True(files.KeepCurrent());
        Assert.Empty(Kept());

        var underWay = files.Write(new MatchReplay { Version = "1", Scene = "s2" });
        // A second write after the request shows that it is used up by the first.
        files.Write(new MatchReplay { Version = "1", Scene = "s3" });
        Assert.Equal([ReplayFiles.KeptPrefix + Path.GetFileName(underWay)], Kept());

        // The end panel's button, after the match: the one just written.
        Assert.True(files.KeepLatest());
        // The kept files are now those of "s2" and "s3"; "s1" was never asked for.
        Assert.Equal(2, Kept().Count);
        Assert.DoesNotContain(ReplayFiles.KeptPrefix + Path.GetFileName(before), Kept());
    }

    private List<string> Kept() =>
        [.. Directory.GetFiles(folder, ReplayFiles.KeptPrefix + "*", SearchOption.AllDirectories).Select(p => Path.GetFileName(p))];
}
