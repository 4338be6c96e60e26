using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

[Collection(nameof(Arena))]
public class ReplayTests
{
    /// <summary>
    /// Records a match the autopilot plays, and replays it from the stored bytes: the same eliminations, fall and
    /// end, and every body where the first run left it. The window-style run first spends a while on another scene
    /// (so the loop, the physics world and the random numbers are well along) and steps its clock unevenly. A
    /// paused run is paused with the pause key twice: once before the match (held time the real time leaves out
    /// from then on) and once mid-match through the pause panel, resumed with the same key.
    /// </summary>
    [Theory]
    [InlineData("s1", false, false)]
    [InlineData("s3", true, false)]
    [InlineData("s6", true, false)]
    [InlineData("s1", false, true)]
    [InlineData("s3", true, true)]
    public void A_replay_plays_its_match_again_exactly(string scene, bool windowStyle, bool paused)
    {
        MatchStatics.Fresh.Restore();
        var record = new RecordReads(new MemoryPlayerRecord());
        record.SetInt("whatplane", 3);
        record.SetString("Name", "Ada");
        var host = new HeadlessHost(new Services { Record = record }, seed: 7);
        var runtime = host.Runtime;
        SceneCatalog.RegisterAll(runtime);
        MatchReplay? recorded = null;
        var recorder = new ReplayRecorder(runtime, record, () => 4242);
        recorder.Finished += replay => recorded = replay;
        var pilot = new Autopilot(runtime);
        host.InputSource = pilot.Poll;
        var step = (double)host.FrameDelta;
        host.BeforeTick = () => recorder.Frame(step);
        var uneven = new Random(5);
        void Frame()
        {
            step = windowStyle ? uneven.Next(80, 400) * FrameClock.Unit : host.FrameDelta;
            host.StepBy(step);
        }

        if (windowStyle)
        {
            runtime.LoadSceneNow("demo-physics");
            for (var i = 0; i < 200; i++)
            {
                runtime.Paused = paused && i is > 50 and < 90;
                Frame();
            }

            runtime.Scenes.Load(scene);
            Frame();
        }
        else
        {
            runtime.LoadSceneNow(scene);
        }

        var first = new MatchObserver();
        var (frames, heldFrom, heldTime) = (0, 0f, 0f);
        while (runtime.Time.FrameTime < 40f && MatchObserver.State(runtime) == "running")
        {
            if (paused && frames++ is 150 or 400)
            {
                runtime.Input.QueueCommand(UiCommand.Pause);
                heldFrom = runtime.Time.FrameTime;
            }

            Frame();
            if (runtime.Paused)
            {
                heldTime = runtime.Time.FrameTime;
            }

            first.Observe(runtime);
        }

        var end = Snapshot(runtime, first);
        recorder.Finish();
        Assert.NotNull(recorded);
        Assert.Equal(scene, recorded.Scene);
        if (paused)
        {
            // The pause held the match (its game time stood still) for the frames in between, and ended.
            Assert.Equal(heldFrom, heldTime, 4);
            Assert.InRange(recorded.Frames.Count(f => f.Paused), 240, 250);
            Assert.False(runtime.Paused);
        }

        var bytes = new MemoryStream();
        recorded.Write(bytes);
        bytes.Position = 0;
        var replay = MatchReplay.Read(bytes);

        var again = ReplayPlayback.Host(replay);
        var second = new MatchObserver();
        foreach (var frame in replay.Frames)
        {
            ReplayPlayback.Step(again, frame);
            Assert.Equal(frame.Paused, again.Runtime.IsHeld);
            second.Observe(again.Runtime);
        }

        Assert.Equal(end, Snapshot(again.Runtime, second));
        Assert.NotEmpty(first.Eliminations);
    }

    private static string Snapshot(Runtime runtime, MatchObserver observer) =>
        string.Join("\n", observer.Eliminations.Select(e => e.ToString()))
        + $"\n{observer.Fall}\n{MatchObserver.State(runtime)} {runtime.Time.FrameTime:R} {runtime.Time.RealTime:R}\n"
        + string.Join(";", runtime.Objects.Where(o => o.GetComponent<RigidBody>() is not null)
            .Select(o => $"{o.Name}:{o.ActiveSelf}:{o.Transform.Position.X:R},{o.Transform.Position.Y:R},{o.Transform.Position.Z:R}"));
}
