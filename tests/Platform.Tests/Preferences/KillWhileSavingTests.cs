using System.Diagnostics;
using Rearguard.ProfileWriter;

namespace Rearguard.Platform.Tests.Preferences;

public class KillWhileSavingTests
{
    [Fact]
    public void KillingTheProcessAtAnyMomentLeavesALoadableWholeProfile()
    {
        using var dir = new TempDir();
        var path = dir.File("profile.txt");
        var writer = Path.Combine(AppContext.BaseDirectory, "Rearguard.ProfileWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        var random = new Random(12345);
        var lastCounter = 0;
        for (var round = 0; round < 100; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 40));
            p.Kill(); // SIGKILL: no handler, no flush
            p.WaitForExit();

            var log = new MemoryLog();
            var prefs = new FilePreferences(path, log);
            Assert.True(prefs.QuarantinedPath is null, $"round {round}: {string.Join(" | ", log.Entries)}");
            if (prefs.HasKey("Counter"))
            {
                Assert.True(ProfileSnapshot.IsConsistent(prefs, out var problem), $"round {round}: {problem}");
                var counter = prefs.GetInt("Counter");
                Assert.True(counter >= lastCounter, "a save went backwards");
                lastCounter = counter;
            }
        }

        Assert.True(lastCounter > 0, "the writer never managed a save");
    }
}
