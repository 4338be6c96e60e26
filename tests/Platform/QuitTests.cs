/*
 * Checks what a host's quit does for the scripts in its runtime. Quitter counts each Quitting
 * callback, stores the count in the player record under its object's name, then throws if told to.
 * The tests call Quit and compare those counts and stores for scripts that are live, added late,
 * hidden, destroyed or failing.
 */
using TossParty.Platform;

namespace TossParty.Tests.Platform;

// A failing quit is logged, and the log is process-wide.
[Collection(ServicesLogCollection.Name)]
public class QuitTests
{
    private sealed class Quitter : Script
    {
        public int Quits { get; private set; }

        public bool Fails { get; set; }

        protected override void Quitting()
        {
            Quits++;
            Runtime.Services.Record.SetInt(GameObject.Name, Quits);
            if (Fails)
            {
                // Thrown after the count, so a failing script still shows one quit.
                throw new InvalidOperationException("quit failed");
            }
        }
    }

    [Fact]
    public void QuitReachesEveryLiveScriptOnceAndItsStoresLand()
    {
        var record = new MemoryPlayerRecord();
        var host = TestHosts.Create(record: record);
        var runtime = host.Runtime;
        var live = runtime.Create("live").AddComponent<Quitter>();
        var bornLate = runtime.Create("late");
        host.Step(3);
        var late = bornLate.AddComponent<Quitter>();
        var hidden = runtime.Create("hidden").AddComponent<Quitter>();
        hidden.GameObject.SetActive(false);
        var gone = runtime.Create("gone").AddComponent<Quitter>();
        runtime.Destroy(gone.GameObject);
        // Lets the destruction of "gone" land, as it waits for the end of a frame.
        host.Step();

        host.Quit();
        // The second call must add nothing: the live scripts stay at 1.
        host.Quit();

        Assert.Equal([1, 1, 0, 0], new[] { live.Quits, late.Quits, hidden.Quits, gone.Quits });
        Assert.Equal(1, record.GetInt("live"));
        Assert.Equal(0, record.GetInt("hidden"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingQuitLetsTheOthersQuitAndStopsOnlyATestRun(bool keepRunning)
    {
        var host = TestHosts.Create();
        host.Runtime.KeepRunningAfterScriptErrors = keepRunning;
        var failing = host.Runtime.Create("failing").AddComponent<Quitter>();
        failing.Fails = true;
        var after = host.Runtime.Create("after").AddComponent<Quitter>();

        // With keepRunning false the exception comes out of Quit, yet "after" must still have had
        // its quit.
        var error = Record.Exception(host.Quit);

        Assert.Equal(keepRunning, error is null);
        Assert.Equal((1, 1), (failing.Quits, after.Quits));
    }
}
