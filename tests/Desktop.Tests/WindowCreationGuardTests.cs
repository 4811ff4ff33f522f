/*
 * Starts Rearguard.dll as a child dotnet process, with the assembly that holds GuardFault as its
 * startup hook, and judges the guard by what the child leaves behind: its exit code, its standard
 * error and its log. A child is needed because the expected end is the death of the process, which
 * would otherwise take the test run with it. The log path reaches the hook through
 * GuardFault.Variable, so the file has to exist with its first line before the start.
 */
using System.Diagnostics;
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Tests.Faults;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// The guard in a real process of the game, armed and faulted by a startup hook before Main: the armed thread's
/// crash is one line and exit 1, and every other null dereference is still the runtime's exception.
/// </summary>
public sealed class WindowCreationGuardTests
{
    [Fact]
    public async Task AFaultOnTheArmedThreadIsOneLineAndExitOneAndEveryOtherStaysANullReferenceException()
    {
        // Where the guard is not supported the test passes without checking anything.
        if (!WindowCreationGuard.Supported)
        {
            return;
        }

        var dir = Directory.CreateTempSubdirectory("rg-guard-").FullName;
        try
        {
            var log = Path.Combine(dir, "rearguard.log");
            // A line already in the log shows later that the guard appends and does not overwrite.
            File.WriteAllText(log, "earlier line\n");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
            info.ArgumentList.Add("--version");
            info.Environment["DOTNET_STARTUP_HOOKS"] = typeof(GuardFault).Assembly.Location;
            info.Environment[GuardFault.Variable] = log;
            using var p = Process.Start(info)!;
            // Both pipes are drained while the child runs; left unread, a full one would block it
            // and the wait would run out.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Window.Tools.AwaitExit(p, 60_000);
            var errors = await stderr;
            var said = errors.Split('\n');

            Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}\n{errors}{await stdout}");
            Assert.Contains(GuardFault.OtherThreadLine + nameof(NullReferenceException), said);
            Assert.Contains(GuardFault.DisarmedLine + nameof(NullReferenceException), said);
            // Assert.Single also fails on a second matching line, so the crash is reported exactly
            // once.
            Assert.Equal($"rearguard: could not open a window: {GuardFault.Why}.", Assert.Single(said, l => l.StartsWith("rearguard: ", StringComparison.Ordinal)));
            var lines = File.ReadAllLines(log);
            Assert.Equal(2, lines.Length);
            Assert.Equal("earlier line", lines[0]);
            Assert.EndsWith($" ERROR Could not open a window: {GuardFault.Why}.", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
