/*
 * Runs named sequences for scripts, each entry driven by either an iterator or a stage method.
 * Start runs the first part at once, inside the call; RunDue later resumes entries whose wait has
 * passed, at most one part per entry in a frame. A sequence that ends, fails or is stopped is only
 * flagged; RemoveStopped moves it to the retired list, and the end of RunDue returns it to the
 * pool. RunDue therefore relies on GameTime's frame count and times having been moved on
 * beforehand.
 */
namespace TossParty.Platform;

/// <summary>
/// Timed sequences, run by name per script: iterators that yield <see cref="Wait"/>s, or
/// <see cref="SequenceStage"/> methods called part by part.
/// </summary>
public sealed class Sequences
{
    // Room for a match's sequences (a few per contestant), so that the lists and the pool do not grow in mid-match.
    private const int StartingRoom = 64;

    private readonly List<Running> running = new(StartingRoom);

    // Finished entries wait here until no pass over the list can still hold them, then go back to the pool.
    private readonly List<Running> retired = new(StartingRoom);
    private readonly Stack<Running> pool = new(StartingRoom);
    private readonly GameTime time;

    internal Sequences(GameTime time)
    {
        this.time = time;
        for (var i = 0; i < StartingRoom; i++)
        {
            pool.Push(new Running());
        }
    }

    internal void Start(Script owner, string name, IEnumerator<Wait> routine) => Start(owner, name, routine, null);

    internal void Start(Script owner, string name, SequenceStage stages) => Start(owner, name, null, stages);

    private void Start(Script owner, string name, IEnumerator<Wait>? routine, SequenceStage? stages)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Sequence '{name}' not started: '{owner.GameObject.Name}' is inactive.");
            return;
        }

        var seq = pool.Count > 0 ? pool.Pop() : new Running();
        seq.Begin(owner, name, routine, stages);
        running.Add(seq);
        // The first part may already end the sequence; its flagged entry then stays in the list
        // until the next RemoveStopped, which is why IsRunning checks the flag too.
        Advance(seq);
    }

    internal void Stop(Script owner, string name)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.Name == name)
            {
                // Only flagged here, since removing from the list inside the foreach would throw.
                // A part that stops its own sequence still runs to its end.
                s.Stopped = true;
            }
        }

        RemoveStopped();
    }

    internal void StopAll(Script owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.Stopped = true;
            }
        }

        RemoveStopped();
    }

    internal bool IsRunning(Script owner, string name)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.Name == name && !s.Stopped)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        // Entries started during this pass are added behind this count. The second bound is needed
        // because a part that calls Stop shrinks the list mid-pass.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var s = running[i];
            // An entry that has run a part in this frame waits for a later one, even with a zero
            // wait or when compaction moved it below the count.
            if (s.Stopped || s.YieldFrame >= time.FrameCount)
            {
                continue;
            }

            var ready = s.Kind switch
            {
                WaitKind.GameSeconds => time.FrameTime >= s.ResumeAt,
                WaitKind.RealSeconds => time.RealTime >= s.ResumeAt,
                _ => true,
            };
            if (ready)
            {
                Advance(s);
            }
        }

        RemoveStopped();
        foreach (var s in retired)
        {
            // Drops the references to owner and routine, so that an idle pooled entry does not
            // keep them alive.
            s.Begin(null!, "", null, null);
            pool.Push(s);
        }

        retired.Clear();
    }

    /// <summary>Takes stopped entries out of the list in place; a loop, not a predicate, so nothing is allocated.</summary>
    private void RemoveStopped()
    {
        // Survivors slide down in order: with A, stopped B, C, kept ends at 2, the list reads A,
        // C, C, and the last one is cut.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Stopped)
            {
                retired.Add(s);
            }
            else
            {
                running[kept++] = s;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private void Advance(Running s)
    {
        bool more;
        var wait = default(Wait);
        try
        {
            if (s.Stages is { } stages)
            {
                // The stage is raised before the part runs, so the calls receive 0, 1, 2 and so
                // on.
                more = stages(s.Owner, s.Stage++, out wait);
            }
            else
            {
                more = s.Routine!.MoveNext();
                if (more)
                {
                    wait = s.Routine.Current;
                }
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Sequence '{s.Name}' of '{s.Owner.GameObject.Name}' failed: {ex}");
            more = false;
        }

        // A part may have stopped its own sequence, so the flag outweighs a true result. The entry
        // cannot have been reused meanwhile, because retired entries reach the pool only after
        // RunDue's loop.
        if (!more || s.Stopped)
        {
            s.Stopped = true;
            return;
        }

        s.Kind = wait.Kind;
        s.YieldFrame = time.FrameCount;
        // ForSeconds(0.5) yielded at frame time 10 resumes in the first pass at 10.5 or later.
        s.ResumeAt = wait.Kind == WaitKind.RealSeconds ? time.RealTime + wait.Seconds : time.FrameTime + wait.Seconds;
    }

    private sealed class Running
    {
        public Script Owner { get; private set; } = null!;

        public string Name { get; private set; } = "";

        public IEnumerator<Wait>? Routine { get; private set; }

        public SequenceStage? Stages { get; private set; }

        public int Stage { get; set; }

        public WaitKind Kind { get; set; }

        public float ResumeAt { get; set; }

        public long YieldFrame { get; set; }

        public bool Stopped { get; set; }

        public void Begin(Script owner, string name, IEnumerator<Wait>? routine, SequenceStage? stages)
        {
            Owner = owner;
            Name = name;
            Routine = routine;
            Stages = stages;
            Stage = 0;
            Kind = WaitKind.Frame;
            ResumeAt = 0f;
            YieldFrame = 0;
            Stopped = false;
        }
    }
}
