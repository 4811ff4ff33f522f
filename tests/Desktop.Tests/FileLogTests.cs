/*
 * Checks how the log file is rotated, capped and opened, using real files in a temporary folder.
 * Opening a log shifts the earlier runs to numbered names, and disposing it closes the file, so
 * each call of Run stands for one whole run of the game.
 */
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

/// <summary>The log keeps the last few runs, each capped, and nothing standing at its path can hang the start.</summary>
public sealed class FileLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rg-log-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string LogPath => Path.Combine(dir, "rearguard.log");

    private void Run(string line)
    {
        using var log = new FileLog(LogPath, TextWriter.Null);
        log.Info(line);
    }

    [Fact]
    public void EachRunStartsAFreshFileAndTheLastThreeRunsAreKept()
    {
        for (var run = 1; run <= 5; run++)
        {
            Run($"run {run}");
        }

        Assert.Contains("run 5", File.ReadAllText(LogPath), StringComparison.Ordinal);
        // After five runs, ".1" holds run 4 and ".2" holds run 3: the higher the number, the older
        // the run.
        for (var n = 1; n <= FileLog.RunsKept; n++)
        {
            var text = File.ReadAllText(LogPath + "." + n);
            Assert.Contains($"run {5 - n}", text, StringComparison.Ordinal);
            // A single line shows that the run got a fresh file and was not appended to an older
            // one.
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }

        Assert.False(File.Exists(LogPath + "." + (FileLog.RunsKept + 1)));
    }

    [Fact]
    public void ARunThatLogsWithoutEndStopsWritingTheFileAtTheCapAndSaysSoOnce()
    {
        var console = new StringWriter();
        var line = new string('x', 1000);
        using (var log = new FileLog(LogPath, console))
        {
            // The 1000-character lines alone fill the cap, and 500 more are logged beyond it.
            for (var i = 0; i < (FileLog.MaxBytes / 1000) + 500; i++)
            {
                log.Error(line);
            }
        }

        var size = new FileInfo(LogPath).Length;
        // The margin of 2000 bytes leaves room for the last line and the notice.
        Assert.InRange(size, FileLog.MaxBytes - 2000, FileLog.MaxBytes + 2000);
        Assert.Single(File.ReadLines(LogPath), l => l.Contains("reached its cap", StringComparison.Ordinal));
        // The console has no cap: it gets every line, and the count leaves no room for the notice.
        Assert.Equal((FileLog.MaxBytes / 1000) + 500, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public async Task APipeWhereTheLogBelongsIsMovedAsideUnopened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Rearguard.Tests.Files.OddEntries.MakeFifo(LogPath);
        // Opening a pipe that nobody reads can block, so the time limit makes a hang fail.
        await Task.Run(() => Run("after the pipe")).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("after the pipe", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }
}
