using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request that the loop sees at its next frame, so that a stop from
/// outside ends the game as closing its window does: the game saves, then the process exits. Installed first
/// thing at start, so that a stop during the start-up is a request too, not the default death.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static StopSignals? shared;

    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The process's one set of handlers, installed by the first call.</summary>
    public static StopSignals Shared => shared ??= new StopSignals();

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The frame loop owns the game; the signal only asks it to finish. A second one is not held back.
        if (requested)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
        if (WindowsCloseHold.Applies(context.Signal))
        {
            WindowsCloseHold.WaitForSave();
        }
    }
}
