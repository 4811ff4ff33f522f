using Rearguard.Desktop.Tests.Faults;

/// <summary>
/// Loaded into a game the tests start with DOTNET_STARTUP_HOOKS pointing at this assembly: the shipped game has no
/// fault of its own to call on, so a test brings one.
/// </summary>
#pragma warning disable CA1050 // The runtime looks for the hook by this name, outside any namespace.
internal static class StartupHook
#pragma warning restore CA1050
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(JournalFault.Variable) == "1")
        {
            JournalFault.ArmAfterEarnings();
        }

        if (Environment.GetEnvironmentVariable(ExitModulesProbe.Variable) == "1")
        {
            ExitModulesProbe.Watch();
        }

        if (Environment.GetEnvironmentVariable(GuardFault.Variable) is { Length: > 0 } log)
        {
            GuardFault.Run(log);
        }
    }
}
