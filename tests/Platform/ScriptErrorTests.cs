/*
 * Checks what happens when a script throws, either in its Frame callback or in a call by name.
 * With KeepRunningAfterScriptErrors off, the exception must come out of Step; with it on, each
 * failure becomes a log line and other scripts carry on. The log sink is shared by the process, so
 * the test swaps in a list and puts the old sink back.
 */
using TossParty.Platform;

namespace TossParty.Tests.Platform;

[Collection(ServicesLogCollection.Name)]
public class ScriptErrorTests
{
    /// <summary>Fails every frame, in the frame itself or in a call by name that the frame makes.</summary>
    private sealed class Faulty : Script
    {
        public bool Timed { get; init; }

        public int Frames { get; private set; }

        protected override void Frame()
        {
            Frames++;
            if (Timed)
            {
                CallAfter(nameof(Boom), 0f);
            }
            else
            {
                Boom();
            }
        }

        private void Boom() => throw new InvalidOperationException($"boom after {Frames} frames");
    }

    private sealed class Healthy : Script
    {
        public int Frames { get; private set; }

        protected override void Frame() => Frames++;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_failing_script_stops_a_test_run_but_not_the_game(bool keepRunning, bool timed)
    {
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            var host = TestHosts.Create();
            host.Runtime.KeepRunningAfterScriptErrors = keepRunning;
            // Timed can be set only in an initializer, so the script is built here and passed to
            // Add.
            var faulty = host.Runtime.Create("faulty").Add(new Faulty { Timed = timed });
            var healthy = host.Runtime.Create("healthy").AddComponent<Healthy>();
            if (!keepRunning)
            {
                Assert.Throws<InvalidOperationException>(() => host.Step());
                // The finally block still restores the sink on this way out.
                return;
            }

            host.Step(3);
            Assert.Equal(3, faulty.Frames);
            Assert.Equal(3, healthy.Frames);
            var callback = timed ? "Boom" : "Frame";
            // Three failing frames must give three lines, each naming the callback that threw.
            Assert.Equal(3, lines.Count(l => l.Contains($"Faulty on 'faulty' failed in {callback}", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Sink = sink;
        }
    }
}
