using TossParty.Platform;

namespace TossParty.Tests.Platform;

[Collection(ServicesLogCollection.Name)]
public class ScriptErrorTests
{
    private sealed class Faulty : Script
    {
        public int Frames { get; private set; }

        protected override void Frame()
        {
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Healthy : Script
    {
        public int Frames { get; private set; }

        protected override void Frame() => Frames++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_script_stops_a_test_run_but_not_the_game(bool keepRunning)
    {
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            var host = TestHosts.Create();
            host.Runtime.KeepRunningAfterScriptErrors = keepRunning;
            var faulty = host.Runtime.Create("faulty").AddComponent<Faulty>();
            var healthy = host.Runtime.Create("healthy").AddComponent<Healthy>();
            if (!keepRunning)
            {
                Assert.Throws<InvalidOperationException>(() => host.Step());
                return;
            }

            host.Step(3);
            Assert.Equal(3, faulty.Frames);
            Assert.Equal(3, healthy.Frames);
            Assert.Equal(3, lines.Count(l => l.Contains("Faulty on 'faulty' failed in Frame", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Sink = sink;
        }
    }
}
