namespace TossParty.Platform;

/// <summary>Timed sequences: iterators that yield <see cref="Wait"/>s, run by name per script.</summary>
public sealed class Sequences
{
    private readonly List<Running> running = [];

    // Finished entries wait here until no pass over the list can still hold them, then go back to the pool.
    private readonly List<Running> retired = [];
    private readonly Stack<Running> pool = new();
    private readonly GameTime time;

    internal Sequences(GameTime time) => this.time = time;

    internal void Start(Script owner, string name, IEnumerator<Wait> routine)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Sequence '{name}' not started: '{owner.GameObject.Name}' is inactive.");
            return;
        }

        var seq = pool.Count > 0 ? pool.Pop() : new Running();
        seq.Begin(owner, name, routine);
        running.Add(seq);
        Advance(seq);
    }

    internal void Stop(Script owner, string name)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.Name == name)
            {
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
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var s = running[i];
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
            s.Begin(null!, "", null!);
            pool.Push(s);
        }

        retired.Clear();
    }

    /// <summary>Takes stopped entries out of the list in place; a loop, not a predicate, so nothing is allocated.</summary>
    private void RemoveStopped()
    {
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
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"Sequence '{s.Name}' of '{s.Owner.GameObject.Name}' failed: {ex}");
            more = false;
        }

        if (!more || s.Stopped)
        {
            s.Stopped = true;
            return;
        }

        var wait = s.Routine.Current;
        s.Kind = wait.Kind;
        s.YieldFrame = time.FrameCount;
        s.ResumeAt = wait.Kind == WaitKind.RealSeconds ? time.RealTime + wait.Seconds : time.FrameTime + wait.Seconds;
    }

    private sealed class Running
    {
        public Script Owner { get; private set; } = null!;

        public string Name { get; private set; } = "";

        public IEnumerator<Wait> Routine { get; private set; } = null!;

        public WaitKind Kind { get; set; }

        public float ResumeAt { get; set; }

        public long YieldFrame { get; set; }

        public bool Stopped { get; set; }

        public void Begin(Script owner, string name, IEnumerator<Wait> routine)
        {
            Owner = owner;
            Name = name;
            Routine = routine;
            Kind = WaitKind.Frame;
            ResumeAt = 0f;
            YieldFrame = 0;
            Stopped = false;
        }
    }
}
