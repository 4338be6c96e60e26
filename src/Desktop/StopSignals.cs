using System.Runtime.InteropServices;

namespace TossParty.Desktop;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop at the next frame, so the game quits as it does when
/// its window closes and its record is closed. A second signal ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Action? stop;
    private volatile int received;

    public StopSignals(Action? stop = null)
    {
        this.stop = stop;
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public bool Requested => received != 0;

    /// <summary>128 plus the signal's number, as a shell reports a process that a signal ended; null without one.</summary>
    public int? ExitCode => received == 0 ? null : 128 + received;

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
        received = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        stop?.Invoke();
    }
}
