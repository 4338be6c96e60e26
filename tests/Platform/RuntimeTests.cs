/*
 * Checks when and in what order the runtime drives scripts and what it does with their objects:
 * creation and start, physics steps, frames, calls by name, sequences, tweens, destruction, scene
 * loads, tags and the main camera. Each test builds a headless host, adds objects through its
 * runtime and moves time itself with Step or StepSeconds, so no test sleeps. Probe writes a word
 * for each callback into a list, which lets a test compare the exact order. Two tests measure the
 * bytes allocated on their thread, and both run frames first so that one-time work is not counted.
 */
using System.Numerics;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

[Collection(nameof(AllocationCollection))]
public class RuntimeTests
{
    /// <summary>
    /// Holds a method that Repeater only inherits, so a call by name has to look beyond the
    /// script's own type. Its counter also serves TwoParts.
    /// </summary>
    private class Repeating : Script
    {
        public int InheritedCount { get; private set; }

        public void Inherited() => InheritedCount++;
    }

    /// <summary>Calls itself again every frame by name, as the game's waits do.</summary>
    private sealed class Repeater : Repeating
    {
        public int Count { get; private set; }

        public bool Late { get; private set; }

        public void Later() => Late = true;

        private void Again()
        {
            // Queues itself again with no delay, which means the next frame and not this one, so
            // Count grows by one per frame until the call is cancelled.
            Count++;
            CallAfter(nameof(Again), 0f);
        }
    }

    /// <summary>A routine that can be run again: one frame's wait, then a count.</summary>
    private sealed class Blink : IEnumerator<Wait>
    {
        private int part;

        public int Runs { get; private set; }

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// Rewinds and hands back the same object, so starting it again allocates nothing. There is
        /// only one position, so the previous run must have ended first, or it would be rewound as
        /// well.
        /// </summary>
        public IEnumerator<Wait> Again()
        {
            part = 0;
            return this;
        }

        public bool MoveNext()
        {
            // The first call sees 0 and asks for a wait; the second sees 1, counts the run and
            // ends it.
            if (part++ == 0)
            {
                return true;
            }

            Runs++;
            return false;
        }

        public void Reset() => part = 0;

        public void Dispose()
        {
        }
    }

    private sealed class Probe : Script
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// Lets a test act from inside a frame, for example to create an object or ask for a scene
        /// load at that moment.
        /// </summary>
        public Action<Probe>? OnFrame { get; set; }

        protected override void Created() => Log.Add("created");

        protected override void Started() => Log.Add("started");

        protected override void PhysicsStep() => Log.Add("step");

        protected override void Frame()
        {
            Log.Add("frame");
            OnFrame?.Invoke(this);
        }

        protected override void AfterFrame() => Log.Add("after");

        public void Mark() => Log.Add("call");

        public void Other() => Log.Add("other");

        /// <summary>
        /// Queues another call from within a call, to show that the new one is not run in the same
        /// frame.
        /// </summary>
        public void Chain() => CallAfter(nameof(Mark), 0f);

        /// <summary>
        /// Logs before each wait and never ends by itself, so the number of entries is one more
        /// than the number of waits that have finished, and only the runtime can stop it.
        /// </summary>
        public IEnumerator<Wait> Ticks(Wait wait)
        {
            while (true)
            {
                Log.Add("seq");
                yield return wait;
            }
        }
    }

    /// <summary>Has the per-step and per-frame methods; the kind below only inherits them.</summary>
    private class Ticker : Script
    {
        public List<string> Log { get; } = [];

        protected override void PhysicsStep() => Log.Add("step");

        protected override void Frame() => Log.Add("frame");

        protected override void AfterFrame() => Log.Add("after");
    }

    /// <summary>
    /// Declares no callbacks itself, so a lookup limited to the methods of the concrete type would
    /// find none.
    /// </summary>
    private sealed class InheritingTicker : Ticker;

    /// <summary>
    /// The object is active, so Created has already run and logged when this returns; Started waits
    /// for the first frame.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) WithProbe()
    {
        var host = TestHosts.Create();
        var probe = host.Runtime.Create("probe").AddComponent<Probe>();
        return (host, probe);
    }

    [Fact]
    public void One_frame_runs_steps_then_frame_then_calls_and_sequences_then_after()
    {
        var (host, probe) = WithProbe();
        host.FrameDelta = 0.04f; // two physics steps per frame
        probe.CallAfter(nameof(Probe.Mark), 0f);
        probe.StartSequence("ticks", probe.Ticks(Wait.NextFrame));
        host.Step();
        // The first two entries come before the Step: Created runs as the script is added, and a
        // sequence runs up to its first wait as soon as it starts. The rest is one frame, with the
        // timed call ahead of the resumed sequence.
        Assert.Equal(["created", "seq", "started", "step", "step", "frame", "call", "seq", "after"], probe.Log);
    }

    [Fact]
    public void A_script_whose_per_frame_methods_are_inherited_gets_every_call()
    {
        var host = TestHosts.Create();
        host.FrameDelta = 0.04f; // two physics steps per frame
        var ticker = host.Runtime.Create("ticker").AddComponent<InheritingTicker>();
        host.Step();
        Assert.Equal(["step", "step", "frame", "after"], ticker.Log);
    }

    [Fact]
    public void A_script_created_during_a_frame_starts_before_its_first_step_or_frame()
    {
        var (host, parent) = WithProbe();
        // One physics step per frame, so the child's log below holds a single step.
        host.FrameDelta = GameTime.FixedDeltaTime;
        Probe? child = null;
        parent.OnFrame = p =>
        {
            // The hook runs every frame, and the null check keeps it to one child.
            child ??= p.Runtime.Create("child").AddComponent<Probe>();
        };
        host.Step();
        // The child was made in the middle of the frame, so it gets neither the frame nor the
        // after callback of that frame.
        Assert.Equal(["created"], child!.Log);
        host.Step();
        Assert.Equal(["created", "started", "step", "frame", "after"], child.Log);
    }

    /// <summary>A staged sequence of two parts a frame apart; the second counts the run on its script.</summary>
    private static bool TwoParts(Script script, int stage, out Wait wait)
    {
        // Assigned first because an out parameter needs a value on every path, even the last.
        // Returning true at stage 0 asks for another part, and false at stage 1 ends the run. The
        // stage comes in from the caller, so overlapping runs share no position.
        wait = Wait.NextFrame;
        if (stage == 1)
        {
            ((Repeating)script).Inherited();
        }

        return stage == 0;
    }

    [Fact]
    public void Sequences_and_tweens_started_every_frame_allocate_nothing_once_warm()
    {
        var host = TestHosts.Create();
        var owner = host.Runtime.Create("owner").AddComponent<Repeating>();
        var blink = new Blink();
        // Warm-up: first-use costs and buffers that grow to their working size fall in these
        // frames, outside the measurement.
        Frames(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 warm-up frames and 100 measured ones start one run each, and every run has finished
        // by the end of its own frame's Step.
        Assert.Equal(120, blink.Runs);

        // A run of the staged method starts while the last one still waits for its second part; each keeps its own.
        Assert.Equal(120, owner.InheritedCount);

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Reusing the one Blink is sound only because the Step below finishes its run
                // before the next turn of the loop rewinds it.
                owner.StartSequence("blink", blink.Again());
                owner.StartSequence("staged", TwoParts);
                host.Runtime.Tweens.MoveLocal(owner.Transform, new Vector3(i, 0, 0), 0.05f);
                host.Step();
            }
        }
    }

    [Fact]
    public void Timed_calls_run_in_due_order_and_cancel_by_name_or_all()
    {
        var (host, probe) = WithProbe();
        // Queued first but due last, so running calls in the order they were queued would show up
        // here.
        probe.CallAfter(nameof(Probe.Other), 0.5f);
        probe.CallAfter(nameof(Probe.Mark), 0.2f);
        probe.CallAfter(nameof(Probe.Mark), 0.2f);
        host.StepSeconds(0.3f);
        // Both calls of the same name ran: queuing a name again adds a call and does not replace
        // the pending one. At 0.3 s the call due at 0.5 s is still waiting.
        Assert.Equal(2, probe.Log.Count(l => l == "call"));
        Assert.True(probe.IsCalling(nameof(Probe.Other)));
        probe.CancelCall(nameof(Probe.Other));
        Assert.False(probe.IsCalling(nameof(Probe.Other)));
        probe.CallAfter(nameof(Probe.Mark), 1f);
        probe.CallAfter(nameof(Probe.Other), 1f);
        probe.CancelAllCalls();
        host.StepSeconds(2f);
        Assert.DoesNotContain("other", probe.Log);
        // Still the two from before, so CancelAllCalls removed the third Mark along with Other.
        Assert.Equal(2, probe.Log.Count(l => l == "call"));
    }

    [Fact]
    public void A_call_by_name_reaches_private_and_inherited_methods_and_allocates_nothing_even_for_a_first_name()
    {
        var host = TestHosts.Create();
        var repeater = host.Runtime.Create("repeater").AddComponent<Repeater>();
        // Written as text because the method is private to Repeater and nameof cannot reach it
        // from here.
        repeater.CallAfter("Again", 0f);
        repeater.CallAfter(nameof(Repeater.Inherited), 0.05f);
        host.Step(10);
        Assert.Equal(10, repeater.Count);
        Assert.Equal(1, repeater.InheritedCount);

        // The operations of a script's type are made as its first script joins an object, not at a name's first call.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A name this script has not been called by before, queued after the first reading so that
        // any cost of a first use would be counted.
        repeater.CallAfter(nameof(Repeater.Later), 0.5f);
        host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One run per frame: 10 before the measurement and 100 during it.
        Assert.Equal(110, repeater.Count);
        Assert.True(repeater.Late);

        repeater.CancelCall("Again");
        host.Step(5);
        Assert.Equal(110, repeater.Count);
        // An unknown name is rejected when the call is queued, not when it falls due.
        Assert.Throws<ArgumentException>(() => repeater.CallAfter("Missing", 1f));
    }

    [Fact]
    public void A_zero_delay_is_never_inline_and_one_added_by_a_call_waits_a_frame()
    {
        var (host, probe) = WithProbe();
        // Gets the first frame and its start out of the way before the call is queued.
        host.Step();
        var chained = false;
        probe.CallAfter(nameof(Probe.Chain), 0f);
        // Chain has not run yet, otherwise Mark would already be pending.
        Assert.False(probe.IsCalling(nameof(Probe.Mark)));
        host.Step();
        // The frame ran Chain, which queued Mark. Mark is still pending, so a call added while
        // calls are running waits for the next frame.
        chained = probe.IsCalling(nameof(Probe.Mark));
        Assert.True(chained);
        Assert.DoesNotContain("call", probe.Log);
        host.Step();
        Assert.Contains("call", probe.Log);
    }

    [Fact]
    public void Game_waits_follow_clamped_frame_time_and_real_waits_the_clock()
    {
        var (host, probe) = WithProbe();
        host.FrameDelta = 0.5f; // a stall: game time advances by the clamp only
        var game = host.Runtime.Create("g").AddComponent<Probe>();
        game.StartSequence("s", game.Ticks(Wait.ForSeconds(1f)));
        probe.StartSequence("s", probe.Ticks(Wait.ForRealSeconds(1f)));
        host.Step(2);
        // Two steps of 0.5 s finish the one-second real wait: one entry at the start and one after
        // it. The game wait has seen only clamped time and shows just its first entry.
        Assert.Equal(2, probe.Log.Count(l => l == "seq"));
        Assert.Equal(1, game.Log.Count(l => l == "seq"));
        host.Step(8);
        // After ten steps exactly one game wait has finished, which holds for a clamp from about
        // 0.1 s to just under 0.2 s per frame. A change to the clamp beyond that range breaks this
        // count.
        Assert.Equal(2, game.Log.Count(l => l == "seq"));
    }

    [Fact]
    public void Sequences_stop_on_deactivation_and_destruction_and_callbacks_stop_while_inactive()
    {
        var (host, probe) = WithProbe();
        var other = host.Runtime.Create("other").AddComponent<Probe>();
        probe.StartSequence("s", probe.Ticks(Wait.NextFrame));
        other.StartSequence("s", other.Ticks(Wait.NextFrame));
        host.Step();
        probe.GameObject.SetActive(false);
        host.Runtime.Destroy(other.GameObject);
        // Destruction takes effect at the end of a frame, so one Step has to pass before the logs
        // are cleared and silence can be expected.
        host.Step();
        probe.Log.Clear();
        other.Log.Clear();
        host.Step(3);
        Assert.Empty(probe.Log);
        Assert.Empty(other.Log);
        // Deactivation ends the sequence for good instead of pausing it.
        Assert.False(probe.IsSequenceRunning("s"));

        probe.GameObject.SetActive(true);
        host.Step();
        Assert.Contains("frame", probe.Log);
        // The log was cleared after the first start, so an entry here would mean that reactivation
        // starts a script twice.
        Assert.DoesNotContain("started", probe.Log);
    }

    [Fact]
    public void A_script_built_inactive_is_created_and_started_once_when_activated()
    {
        var host = TestHosts.Create();
        var o = host.Runtime.Create("o");
        // Switched off before the script is added; on an active object Created would run at once.
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        host.Step();
        Assert.Empty(probe.Log);
        o.SetActive(true);
        host.Step();
        o.SetActive(false);
        // A second change from off to on, which must repeat neither created nor started.
        o.SetActive(true);
        host.Step();
        Assert.Equal(1, probe.Log.Count(l => l == "created"));
        Assert.Equal(1, probe.Log.Count(l => l == "started"));
    }

    [Fact]
    public void Destruction_waits_for_its_delay_and_the_end_of_the_frame()
    {
        var host = TestHosts.Create();
        var parent = host.Runtime.Create("parent");
        var child = host.Runtime.Create("child", parent);
        host.Runtime.Destroy(parent, 0.5f);
        // 0.45 s falls short of the 0.5 s delay, and the next 0.1 s brings the total to 0.55 s,
        // past it. The child was never named and goes with its parent.
        host.StepSeconds(0.45f);
        Assert.False(child.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(child, host.Runtime.Objects);
    }

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var host = TestHosts.Create();
        var r = host.Runtime;
        r.Scenes.Register("a", rt => rt.Create("in-a"));
        r.Scenes.Register("b", rt => rt.Create("in-b"));
        // Loads at once, outside any frame, while Scenes.Load inside the hook below only asks for
        // the change.
        r.LoadSceneNow("a");
        var keeper = r.Create("keeper");
        keeper.SurvivesSceneLoad = true;
        // Not marked itself, so it can only survive through its parent.
        var kept = r.Create("kept-child", keeper);
        var asker = r.Create("asker").AddComponent<Probe>();
        asker.OnFrame = p =>
        {
            p.Runtime.Scenes.Load("b");
            // Clears the hook so that the load is asked for only once.
            p.OnFrame = null;
        };
        host.Step();
        Assert.Equal("b", r.Scenes.ActiveSceneName);
        Assert.True(asker.GameObject.IsDestroyed);
        Assert.Null(r.Find("in-a"));
        Assert.NotNull(r.Find("in-b"));
        Assert.False(kept.IsDestroyed);
        Assert.Contains("frame", asker.Log);
        // The load was asked for during the frame callback, yet the after callback still ran: the
        // old scene finishes its frame before it is torn down.
        Assert.Contains("after", asker.Log);
    }

    [Fact]
    public void Find_by_tag_skips_inactive_objects_and_those_under_inactive_parents()
    {
        var host = TestHosts.Create();
        var r = host.Runtime;
        var a = r.Create("a");
        var parent = r.Create("p");
        var b = r.Create("b", parent);
        var c = r.Create("c");
        foreach (var o in new[] { a, b, c })
        {
            o.Tag = "Target";
        }

        a.SetActive(false);
        // b stays switched on itself and is skipped only because its parent is off.
        parent.SetActive(false);
        var found = new List<GameObject>();
        r.FindAllWithTag("Target", found);
        Assert.Equal([c], found);
        Assert.Same(c, r.FindWithTag("Target"));
    }

    /// <summary>Whether an object is active is kept between changes; each kind of change above it must still show.</summary>
    [Fact]
    public void Active_in_hierarchy_follows_every_change_above_an_object_once_asked()
    {
        var host = TestHosts.Create();
        var r = host.Runtime;
        var root = r.Create("root");
        var parent = r.Create("parent", root);
        var child = r.Create("child", parent);
        var asleep = r.Create("asleep");
        asleep.SetActive(false);

        // The rows run in order and each starts from the state the one before it left, so they
        // cannot be reordered or run alone. The first changes nothing and makes the child's state
        // be asked once, so that a kept answer exists for the later rows to outdate.
        var changes = new (string Change, Action Make, bool Active)[]
        {
            ("nothing", () => { }, true),
            ("root off", () => root.SetActive(false), false),
            ("root on", () => root.SetActive(true), true),
            ("parent put under an inactive object", () => parent.Transform.SetParent(asleep.Transform), false),
            ("parent back under the root", () => parent.Transform.SetParent(root.Transform), true),
            ("child off and on", () => { child.SetActive(false); child.SetActive(true); }, true),
            ("root destroyed", () => { r.Destroy(root); host.Step(); }, false),
        };
        foreach (var (change, make, active) in changes)
        {
            make();
            // Asked after every change, so an answer kept from the previous row would fail here
            // under the name of the change.
            Assert.True(child.ActiveInHierarchy == active, change);
        }
    }

    [Fact]
    public void Tweens_reach_their_target_and_stop_in_place_when_killed()
    {
        var host = TestHosts.Create();
        var o = host.Runtime.Create("o");
        var tweens = host.Runtime.Tweens;
        var done = false;
        tweens.Scale(o.Transform, new Vector3(2f), 0.2f, completed: () => done = true);
        host.StepSeconds(0.25f);
        Assert.True(done);
        // Compared exactly: a finished tween has to land on its target, not on the last value it
        // reached on the way.
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);

        tweens.MoveLocal(o.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear);
        host.StepSeconds(0.5f);
        tweens.Kill(o.Transform);
        var x = o.Transform.LocalPosition.X;
        host.StepSeconds(1f);
        // Half of a one-second linear move to 10 is about 5; the range leaves room for whole
        // frames.
        Assert.InRange(x, 4f, 6f);
        Assert.Equal(x, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void Created_runs_after_a_template_is_fully_built_and_world_transforms_compose()
    {
        var host = TestHosts.Create();
        Probe? built = null;
        var template = new Template("t", rt =>
        {
            var root = rt.Create("root");
            built = root.AddComponent<Probe>();
            // Logged before Created although the script is already added: inside a template
            // Created is held back until the builder has returned, so it sees the finished object.
            built.Log.Add("configured");
            rt.Create("hand", root).Transform.LocalPosition = new Vector3(0, 0, 1);
            return root;
        });
        var inst = host.Runtime.Instantiate(template, new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));
        Assert.Equal(["configured", "created"], built!.Log);
        var hand = inst.Transform.Find("hand")!;
        // A turn of 90 degrees about Y carries local +Z to world +X, so the hand's offset (0, 0,
        // 1) from (1, 2, 3) ends at (2, 2, 3).
        Assert.Equal(2f, hand.Position.X, 4);
        Assert.Equal(3f, hand.Position.Z, 4);
        Assert.Equal(1f, inst.Transform.Forward.X, 4);
    }

    /// <summary>The main camera is the first object made that is tagged for it, live, active and has a camera.</summary>
    [Fact]
    public void The_main_camera_is_the_first_made_tagged_active_camera_as_tags_change()
    {
        var host = TestHosts.Create();
        var r = host.Runtime;
        Camera Make(string name)
        {
            var o = r.Create(name);
            return o.AddComponent<Camera>();
        }

        var first = Make("first");
        var second = Make("second");
        var untagged = r.Create("no camera");
        Assert.Null(r.MainCamera);

        second.GameObject.Tag = Camera.MainCameraTag;
        // Has the tag but no camera, so it must never be chosen.
        untagged.Tag = Camera.MainCameraTag;
        Assert.Same(second, r.MainCamera);
        first.GameObject.Tag = Camera.MainCameraTag;
        // Tagged later but made earlier: the order of creation decides, not the order of tagging.
        Assert.Same(first, r.MainCamera);

        first.GameObject.SetActive(false);
        Assert.Same(second, r.MainCamera);
        first.GameObject.SetActive(true);
        first.GameObject.Tag = "Untagged";
        Assert.Same(second, r.MainCamera);

        r.Destroy(second.GameObject);
        // The destroyed camera leaves at the end of the frame, so the step is needed before null
        // can be expected. The first camera is active again but has lost its tag.
        host.Step();
        Assert.Null(r.MainCamera);
        first.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(first, r.MainCamera);
    }
}
