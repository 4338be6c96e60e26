namespace TossParty.Platform;

/// <summary>Timed sequences: iterators that yield <see cref="Wait"/>s, run by name per script.</summary>
public sealed class Sequences
{
    private readonly List<Running> running = [];
    private readonly GameTime time;

    internal Sequences(GameTime time) => this.time = time;

    internal void Start(Script owner, string name, IEnumerator<Wait> routine)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Sequence '{name}' not started: '{owner.GameObject.Name}' is inactive.");
            return;
        }

        var seq = new Running(owner, name, routine);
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

        running.RemoveAll(s => s.Stopped);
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

        running.RemoveAll(s => s.Stopped);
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

        running.RemoveAll(s => s.Stopped);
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

    private sealed class Running(Script owner, string name, IEnumerator<Wait> routine)
    {
        public Script Owner { get; } = owner;

        public string Name { get; } = name;

        public IEnumerator<Wait> Routine { get; } = routine;

        public WaitKind Kind { get; set; }

        public float ResumeAt { get; set; }

        public long YieldFrame { get; set; }

        public bool Stopped { get; set; }
    }
}
