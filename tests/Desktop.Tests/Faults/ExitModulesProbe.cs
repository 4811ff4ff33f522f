using System.Runtime.InteropServices;
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests.Faults;

/// <summary>
/// Inside the Windows build's process: says, as the process begins to exit (its window closed), whether the
/// game-controller library that the window library loaded is still mapped. Under Wine, unloading it lets its reading
/// thread run on into unmapped code, which now and then hangs the exit; the hang itself needs the thread preempted
/// within a few instructions, so the test checks the unload instead.
/// </summary>
internal static class ExitModulesProbe
{
    public const string Variable = "REARGUARD_TEST_EXIT_MODULES";

    /// <summary>What the probe prints when the library was loaded while the game ran and is still loaded at its exit.</summary>
    public const string HeldLine = "test probe: controller library loaded while running: yes, at exit: yes";

    private const string Format = "test probe: controller library loaded while running: {0}, at exit: {1}";
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);
    private static volatile bool seen;

    public static void Watch()
    {
        // The window library loads it as the window opens, after this hook has run.
        new Thread(() =>
        {
            while (!Loaded())
            {
                Thread.Sleep(Poll);
            }

            seen = true;
        })
        { IsBackground = true, Name = "exit modules probe" }.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, seen ? "yes" : "no", Loaded() ? "yes" : "no"));
    }

    private static bool Loaded() => NativeMethods.GetModuleHandle(ControllerLibraryHold.LibraryName) != 0;

    private static class NativeMethods
    {
        [DllImport("kernel32.dll", EntryPoint = "GetModuleHandleW", CharSet = CharSet.Unicode)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
        public static extern nint GetModuleHandle(string name);
    }
}
