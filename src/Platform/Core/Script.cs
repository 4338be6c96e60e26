using System.Diagnostics.CodeAnalysis;

namespace TossParty.Platform;

/// <summary>
/// Base of the game's behaviour components. The runtime calls, in creation order: <see cref="Created"/>
/// once its hierarchy is built, <see cref="Started"/> before its first step or frame, then
/// <see cref="PhysicsStep"/>, <see cref="Frame"/> and <see cref="AfterFrame"/>, and the contact and
/// trigger callbacks; <see cref="Quitting"/> once when the game quits. A script on an inactive object gets none of them.
/// </summary>
// Every script's methods are kept for calls by name (CallAfter), also in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)]
public abstract class Script : Component
{
    protected Script() => Phases = ScriptPhaseTable.Of(GetType());

    /// <summary>
    /// The per-step and per-frame methods this kind of script overrides: the runtime calls no others, which do
    /// nothing. One it cannot tell about counts as overridden.
    /// </summary>
    internal ScriptPhases Phases { get; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    public bool Enabled { get; set; } = true;

    internal bool Runs => Enabled && IsCreated && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    public GameTime Time => Runtime.Time;

    protected virtual void Created()
    {
    }

    protected virtual void Started()
    {
    }

    protected virtual void PhysicsStep()
    {
    }

    protected virtual void Frame()
    {
    }

    protected virtual void AfterFrame()
    {
    }

    /// <summary>When its object is destroyed or its scene unloads, if <see cref="Created"/> ran.</summary>
    protected virtual void Destroyed()
    {
    }

    protected virtual void ContactBegan(Contact contact)
    {
    }

    protected virtual void ContactEnded(Contact contact)
    {
    }

    protected virtual void TriggerEntered(Collider other)
    {
    }

    protected virtual void TriggerExited(Collider other)
    {
    }

    /// <summary>The game is quitting (window closed, interrupted, end of a headless run); the record still takes stores.</summary>
    protected virtual void Quitting()
    {
    }

    internal void RunCreated()
    {
        try
        {
            Created();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(Created), ex))
        {
        }
    }

    internal void RunStarted()
    {
        try
        {
            Started();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(Started), ex))
        {
        }
    }

    internal void RunPhysicsStep()
    {
        try
        {
            PhysicsStep();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(PhysicsStep), ex))
        {
        }
    }

    internal void RunFrame()
    {
        try
        {
            Frame();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(Frame), ex))
        {
        }
    }

    internal void RunAfterFrame()
    {
        try
        {
            AfterFrame();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(AfterFrame), ex))
        {
        }
    }

    internal void RunContactBegan(Contact contact)
    {
        try
        {
            ContactBegan(contact);
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(ContactBegan), ex))
        {
        }
    }

    internal void RunContactEnded(Contact contact)
    {
        try
        {
            ContactEnded(contact);
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(ContactEnded), ex))
        {
        }
    }

    internal void RunTriggerEntered(Collider other)
    {
        try
        {
            TriggerEntered(other);
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(TriggerEntered), ex))
        {
        }
    }

    internal void RunTriggerExited(Collider other)
    {
        try
        {
            TriggerExited(other);
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(TriggerExited), ex))
        {
        }
    }

    internal void RunQuitting()
    {
        try
        {
            Quitting();
        }
        catch (Exception ex) when (Runtime.Survives(this, nameof(Quitting), ex))
        {
        }
    }

    /// <summary>
    /// Calls this script's parameterless method <paramref name="name"/> (<c>nameof(method)</c>) after the given game
    /// seconds; the call is known by that name. The method is looked up once per script type and name, so later calls allocate nothing.
    /// </summary>
    public void CallAfter(string name, float seconds) => Runtime.Calls.Add(this, name, ScriptOperations.For(GetType(), name), seconds);

    public void CancelCall(string name) => Runtime.Calls.Cancel(this, name);

    public void CancelAllCalls() => Runtime.Calls.CancelAll(this);

    public bool IsCalling(string name) => Runtime.Calls.IsPending(this, name);

    /// <summary>Runs a timed sequence; its first part runs now, up to its first wait.</summary>
    public void StartSequence(string name, IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, name, routine);

    /// <summary>Runs a staged sequence; its part 0 runs now. Given a static method, the start allocates nothing.</summary>
    public void StartSequence(string name, SequenceStage stages) => Runtime.Sequences.Start(this, name, stages);

    public void StopSequence(string name) => Runtime.Sequences.Stop(this, name);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    public bool IsSequenceRunning(string name) => Runtime.Sequences.IsRunning(this, name);

    /// <summary>
    /// The first script of a type to join an object makes the operations of every method of its type that a call
    /// could name, so that the first call of each, in mid-match, allocates nothing.
    /// </summary>
    internal override void Attached() => ScriptOperations.Prepare(GetType());

    internal override void ActiveChanged(bool active)
    {
        if (!active)
        {
            Runtime.Sequences.StopAll(this);
        }
        else if (!IsCreated)
        {
            Runtime.QueueCreated(this);
        }
    }

    internal override void Detached()
    {
        Runtime.Sequences.StopAll(this);
        Runtime.Calls.CancelAll(this);
        if (IsCreated)
        {
            try
            {
                Destroyed();
            }
            catch (Exception ex) when (Runtime.Survives(this, nameof(Destroyed), ex))
            {
            }
        }
    }
}
