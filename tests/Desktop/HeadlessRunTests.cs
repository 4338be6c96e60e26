using System.Runtime.InteropServices;
using TossParty.Desktop;
using TossParty.Platform;
using TossParty.Tests.Game;

namespace TossParty.Tests.Desktop;

// The run builds the arena, whose counters are static, and it writes to the process's console.
[Collection(nameof(Arena))]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tossparty-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Code, string Output) Run(params string[] args)
    {
        var console = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            return (Cli.Run(args, output, TextWriter.Null), output.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu", "--skip-intro")]
    [InlineData("s1", "--skip-intro", "--scene", "s1")]
    public void ALaunchOpensTheSplashUnlessToldToSkipItOrGivenAScene(string opened, params string[] args)
    {
        var (code, output) = Run([.. args, "--headless", "--seconds", "0.1", "--data-dir", folder]);
        Assert.Equal(0, code);
        Assert.Contains($"headless: scene={opened} ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ARunQuitsAndClosesItsRecordAndReportsAllocationOnlyWhenItRanLongEnough()
    {
        var (shortCode, shortRun) = Run("--scene", "s1", "--headless", "--seconds", "1", "--data-dir", folder);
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
            code = Launcher.Run(new LaunchOptions("s1", folder, 1, Headless: true, Seconds: 60, null, 1, null), (dataFolder, ads) =>
            {
                Assert.Equal(0, Kill(Environment.ProcessId, 15));
                Assert.True(delivered.Wait(TimeSpan.FromSeconds(10)));
                return DesktopServices.ForHeadless(dataFolder, ads);
            });
        }
        finally
        {
            Console.SetOut(console);
        }

        Assert.Equal(128 + 15, code);
        Assert.Equal(["record.db", "record.lock"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
