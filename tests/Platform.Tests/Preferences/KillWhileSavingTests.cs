using System.Diagnostics;
using System.Globalization;
using Rearguard.ProfileWriter;

namespace Rearguard.Platform.Tests.Preferences;

public class KillWhileSavingTests
{
    /// <summary>How many times the writer is killed; REARGUARD_PROFILE_KILLS sets another count (tools/kill-while-saving).</summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("REARGUARD_PROFILE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;

    [Fact]
    public void KillingTheProcessAtAnyMomentLeavesTheProfileOfTheSaveBeforeOrOfTheSaveUnderWay()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        var writer = Path.Combine(AppContext.BaseDirectory, "Rearguard.ProfileWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        var random = new Random(12345);
        var clock = Stopwatch.StartNew();
        var saves = 0;
        var beforeFirstSave = 0;
        for (var round = 0; round < Kills; round++)
        {
            // Most kills land in the loop of saves; some in the first write, or before it.
            var (started, lastSaved) = RunAndKill(writer, path, random.Next(0, 80));
            saves += lastSaved - started;
            beforeFirstSave += lastSaved == started ? 1 : 0;

            var log = new MemoryLog();
            var prefs = new FilePreferences(path, log);
            Assert.True(prefs.QuarantinedPath is null, $"round {round}: {string.Join(" | ", log.Entries)}");
            Assert.Empty(log.Entries);
            var counter = prefs.GetInt("Counter", 0);
            if (counter > 0)
            {
                Assert.True(ProfileSnapshot.IsConsistent(prefs, out var problem), $"round {round}: {problem}");
            }

            // The last save reported done is on the disk, or the one under way at the kill replaced it.
            Assert.True(counter == lastSaved || counter == lastSaved + 1, $"round {round}: saved {lastSaved}, loaded {counter}");
        }

        Assert.True(saves > 0, "the writer never managed a save");
        Console.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s, {saves} saves reported between them, {beforeFirstSave} before a process's first save.");
    }

    // Starts the writer, lets it save for some milliseconds, kills it with SIGKILL (no handler, no flush) and
    // gives back the counter it started from and the last one it reported saved.
    private static (int Started, int LastSaved) RunAndKill(string writer, string path, int milliseconds)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        var ready = p.StandardOutput.ReadLine();
        Assert.NotNull(ready);
        Assert.StartsWith("ready ", ready, StringComparison.Ordinal);
        var started = int.Parse(ready.AsSpan(6), CultureInfo.InvariantCulture);
        var lastSaved = started;
        var reader = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    lastSaved = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                }
            }
        });
        Thread.Sleep(milliseconds);
        p.Kill();
        p.WaitForExit();
        Assert.True(reader.Wait(TimeSpan.FromSeconds(10)), "the writer's output never ended");
        return (started, lastSaved);
    }
}
