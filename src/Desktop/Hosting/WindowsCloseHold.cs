using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Closing the console window, logging off or shutting down ends a Windows process as soon as its console handler
/// returns, whatever the handler asks. The handler waits here until the game has saved, or a little less than the
/// five seconds Windows allows, so that those stops bank and save as a cancelled Ctrl+C does.
/// </summary>
internal static class WindowsCloseHold
{
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(4.5);
    private static readonly ManualResetEventSlim Saved = new();

    /// <summary>On Windows the console-close and shutdown stops cannot be cancelled, only held back.</summary>
    public static bool Applies(PosixSignal signal) =>
        OperatingSystem.IsWindows() && signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM;

    public static void WaitForSave() => Saved.Wait(MaxHold);

    /// <summary>Called once the profile is on disk; a stop waiting in the handler may then end the process.</summary>
    public static void Release() => Saved.Set();
}
