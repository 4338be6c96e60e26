/*
 * Runs the desktop command line inside the test process, without a window, and checks exit codes,
 * printed lines and what is left in the data folder. Run and RunWithErrors swap the process's
 * console for string writers around Cli.Run and put it back afterwards. The signal test calls
 * Launcher.Run itself, because it has to act at the moment the services are opened. xUnit makes a
 * new instance for each test case, so each has its own folder, which Dispose deletes at the end.
 */
using System.Runtime.InteropServices;
using TossParty.Desktop;
using TossParty.Game;
using TossParty.Platform;
using TossParty.Tests.Game;

namespace TossParty.Tests.Desktop;

// The run builds the arena, whose counters are static, and it writes to the process's console.
[Collection(nameof(Arena))]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder comes into being when a run writes to it or a test
    /// creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tossparty-headless-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder is missing, so a test must have caused it to exist by the time
    /// it ends.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Code, string Output) Run(params string[] args)
    {
        var (code, output, _) = RunWithErrors(args);
        return (code, output);
    }

    /// <summary>
    /// The writers are handed to Cli.Run and also installed as the console, so text lands in the
    /// same strings whichever way it is written. The tuple is evaluated from left to right, so both
    /// strings are read only after the run has returned.
    /// </summary>
    private (int Code, string Output, string Errors) RunWithErrors(params string[] args)
    {
        var (console, errors) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var problems = new StringWriter();
        Console.SetOut(output);
        Console.SetError(problems);
        try
        {
            return (Cli.Run(args, output, problems), output.ToString(), problems.ToString());
        }
        finally
        {
            Console.SetOut(console);
            Console.SetError(errors);
        }
    }

    /// <summary>
    /// Events are the lines that start with a brace. Dropping the rest, such as the "headless:"
    /// summary, lets a recording and its replay be compared event by event.
    /// </summary>
    private static string[] EventLines(string output) => [.. output.Split('\n').Where(l => l.StartsWith('{'))];

    [Fact]
    public void ARunWithADataFolderKeepsAReplayThatPrintsItsLinesAgainAndOneOfAnotherVersionIsRefused()
    {
        var (code, output) = Run("--scene", "s2", "--headless", "--seconds", "20", "--seed", "3", "--autoplay", "--data-dir", folder);
        Assert.Equal(0, code);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(folder, ReplayFiles.FolderName)));

        var (again, replayed) = Run("--headless", "--replay", file);
        Assert.Equal(0, again);
        // Two empty lists would also be equal, so this makes sure the comparison below has
        // something to compare.
        Assert.NotEmpty(EventLines(output));
        Assert.Equal(EventLines(output), EventLines(replayed));
        Assert.Contains("same=yes", replayed, StringComparison.Ordinal);

        MatchReplay recorded;
        // The stream is closed at the end of this block, before the folder is written to again and
        // later deleted.
        using (var stream = File.OpenRead(file))
        {
            recorded = MatchReplay.Read(stream);
        }

        var other = Path.Combine(folder, "other" + MatchReplay.Extension);
        using (var stream = File.Create(other))
        {
            new MatchReplay { Version = "0.9.0+elsewhere", Scene = recorded.Scene }.Write(stream);
        }

        // A refusal means exit code 1, nothing on the output, and a single error line that quotes
        // the replay's version.
        var (refused, nothing, problems) = RunWithErrors("--headless", "--replay", other);
        Assert.Equal(1, refused);
        Assert.Empty(nothing);
        Assert.Contains("0.9.0+elsewhere", Assert.Single(problems.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu", "--skip-intro")]
    [InlineData("s1", "--skip-intro", "--scene", "s1")]
    public void ALaunchOpensTheSplashUnlessToldToSkipItOrGivenAScene(string opened, params string[] args)
    {
        // The first inline value is the scene expected to open, and the rest are arguments. The
        // space after the name in the expected text makes it match whole, so "s1" would not pass
        // for "s10".
        var (code, output) = Run([.. args, "--headless", "--seconds", "0.1", "--data-dir", folder]);
        Assert.Equal(0, code);
        Assert.Contains($"headless: scene={opened} ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ARunQuitsAndClosesItsRecordAndReportsAllocationOnlyWhenItRanLongEnough()
    {
        var (shortCode, shortRun) = Run("--scene", "s1", "--headless", "--seconds", "1", "--data-dir", folder);
        // GetFiles looks at the top level only, so replays in their own subfolder don't count. A
        // journal left beside the database by SQLite would show up as an extra name.
        Assert.Equal(["record.db", "record.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        var (longCode, longRun) = Run("--scene", "s1", "--headless", "--seconds", "4", "--data-dir", folder);

        Assert.Equal((0, 0), (shortCode, longCode));
        Assert.DoesNotContain("alloc-per-frame", shortRun, StringComparison.Ordinal);
        Assert.Matches(@"alloc-per-frame=\d+B", longRun);
        Assert.Equal(["record.db", "record.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        using var record = new SqlitePlayerRecord(folder);
        // Each match moves the view on by one.
        Assert.Equal(3, record.GetInt("whatplane", 1));
    }

    [Fact]
    public void ASignalWhileTheRecordOpensQuitsTheRunAndClosesTheRecord()
    {
        // The signal handler runs on another thread, so this event tells the test when the signal
        // has really arrived.
        var delivered = new ManualResetEventSlim();
        // Were the game not listening yet, this keeps the signal from ending the test run, and the run plays on.
        using var fallback = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            delivered.Set();
        });
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        int code;
        try
        {
            // The callback opens the services, so the signal is sent before the record exists. The
            // run asks for 60 seconds and would end with another code if the signal were lost.
            code = Launcher.Run(new LaunchOptions("s1", folder, 1, Headless: true, Seconds: 60, null, 1, null), (dataFolder, ads) =>
            {
                Assert.Equal(0, Kill(Environment.ProcessId, 15));
                // Waiting here makes sure the signal comes before the record is opened, not at
                // some chance moment later. The time limit turns a lost signal into a failure
                // instead of a hang.
                Assert.True(delivered.Wait(TimeSpan.FromSeconds(10)));
                return DesktopServices.ForHeadless(dataFolder, ads);
            });
        }
        finally
        {
            Console.SetOut(console);
        }

        // By the shell's convention a process ended by a signal reports 128 plus its number, here
        // 128 + 15 = 143 for SIGTERM.
        Assert.Equal(128 + 15, code);
        Assert.Equal(["record.db", "record.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Calls the C library directly, so the test needs a Unix-like system. It returns 0 when the
    /// signal was sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void AHeadlessPartyOfAutopilotsNamesEachPersonsFallAndTheWinnerAndStoresNothing()
    {
        var (code, output) = Run("--players", "2", "--autoplay", "--headless", "--seconds", "120", "--seed", "3", "--data-dir", folder);
        Assert.Equal(0, code);
        Assert.Contains("headless: scene=s1 ", output, StringComparison.Ordinal);
        var lines = output.Split('\n');
        var winner = Assert.Single(lines, l => l.StartsWith("{\"partyWinner\"", StringComparison.Ordinal));
        Assert.Contains("\"state\":\"won\"", Assert.Single(lines, l => l.StartsWith("{\"partyEnd\"", StringComparison.Ordinal)), StringComparison.Ordinal);

        // A bot wins only once both persons are out; a person wins alone.
        var fell = lines.Count(l => l.StartsWith("{\"personFell\"", StringComparison.Ordinal));
        Assert.Equal(winner.Contains("\"person\":true", StringComparison.Ordinal) ? 1 : 2, fell);

        using var record = new SqlitePlayerRecord(folder);
        // Each value equals what a read gives when nothing is stored: the default passed in, or 0
        // and an empty string without one. A single-player match would have moved "whatplane" on
        // to 2.
        Assert.Equal((1, 1, 0, ""), (record.GetInt("whatplane", 1), record.GetInt("OurLevel", 1), record.GetInt("whatgold"), record.GetString("OurPlayerAvatar")));
    }

    [Fact]
    public void PlayersNeedTheAutopilotAndTwoToFour()
    {
        // Neither launch below is given this folder, so it is made by hand for Dispose to delete.
        Directory.CreateDirectory(folder);
        Assert.Equal(Launcher.BadUsage, Run("--players", "2", "--headless").Code);
        Assert.Equal(Launcher.BadUsage, Run("--players", "5", "--autoplay", "--headless").Code);
    }
}
