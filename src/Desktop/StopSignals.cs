using System.Runtime.InteropServices;

namespace TossParty.Desktop;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop at the next frame, so the game quits as it does when
/// its window closes and its record is closed. Made before the record opens, so no signal finds the game
/// without it; what stops the run (<see cref="OnStop"/>) can come later. A second signal ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private Action? stop;
    private int received;

    public StopSignals() =>
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];

    public bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>128 plus the signal's number, as a shell reports a process that a signal ended; null without one.</summary>
    public int? ExitCode => Requested ? 128 + received : null;

    /// <summary>What a signal does besides being noted; called at once when one came already.</summary>
    public void OnStop(Action action)
    {
        Interlocked.Exchange(ref stop, action);
        if (Requested)
        {
            action();
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Requested)
        {
            return;
        }

        context.Cancel = true;
        Interlocked.Exchange(ref received, context.Signal == PosixSignal.SIGINT ? 2 : 15);
        Volatile.Read(ref stop)?.Invoke();
    }
}
