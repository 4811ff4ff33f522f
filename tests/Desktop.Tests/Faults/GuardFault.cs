using System.Runtime.CompilerServices;
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests.Faults;

/// <summary>
/// Inside the game's process, before its Main: arms the window-creation guard and faults, as the GL driver would,
/// after checking that a null dereference elsewhere, or on this thread once disarmed, is still the runtime's.
/// </summary>
internal static unsafe class GuardFault
{
    /// <summary>Set to the log file the guard is to write to.</summary>
    public const string Variable = "REARGUARD_TEST_GUARD_FAULT";

    public const string Why = "a fault the test planted";

    public const string OtherThreadLine = "another thread, armed: ";

    public const string DisarmedLine = "this thread, disarmed: ";

    public static void Run(string logPath)
    {
        WindowCreationGuard.Arm(Why, logPath);
        var other = new Thread(() => Console.Error.WriteLine(OtherThreadLine + Dereference()));
        other.Start();
        other.Join();
        WindowCreationGuard.Disarm();
        Console.Error.WriteLine(DisarmedLine + Dereference());

        WindowCreationGuard.Arm(Why, logPath);
        *(int*)IntPtr.Zero = 1;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string Dereference()
    {
        try
        {
            return Length(null).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (NullReferenceException ex)
        {
            return ex.GetType().Name;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Length(string? text) => text!.Length;
}
