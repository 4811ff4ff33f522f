using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// On Windows the window library loads the system's game-controller library and unloads it when the window closes.
/// Under Wine that library stops its reading thread on unload but lets the thread finish after its code is unmapped:
/// the thread faults, Wine's crash handling races the process's exit, and the exit hangs with the window gone. One
/// reference of the game's own keeps the library mapped until the process ends, so the unload never comes.
/// </summary>
internal static class ControllerLibraryHold
{
    /// <summary>The first name the window library tries; the ones after it belong to systems without it.</summary>
    public const string LibraryName = "xinput1_4.dll";

    private static nint held;

    /// <summary>Called before the window closes; a second call takes no second reference.</summary>
    public static void Take()
    {
        if (!OperatingSystem.IsWindows() || held != 0)
        {
            return;
        }

        // The system's copy only: a file of that name beside the game is never loaded by this.
        _ = NativeLibrary.TryLoad(LibraryName, typeof(ControllerLibraryHold).Assembly, DllImportSearchPath.System32, out held);
    }
}
