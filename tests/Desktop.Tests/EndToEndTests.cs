/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * output and the files it leaves. Both tests go through Run, which points the state and config
 * folders into a temporary directory and, when asked, supplies a virtual display. The flag test
 * needs no display, because an unknown option ends the program with usage text.
 */
using System.Diagnostics;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>Drives the real executable. Window runs need xvfb-run (or a display); they skip without one.</summary>
public sealed class EndToEndTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rg-e2e-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string Executable => Path.Combine(AppContext.BaseDirectory, "Rearguard.dll");

    private (int Code, string Output) Run(bool underXvfb, params string[] args)
    {
        // A display of its own: two xvfb-run -a started at once can pick the same number.
        using var display = underXvfb ? VirtualDisplay.Start(1280, 720) : null;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
        }

        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The child gets its own state and config folders, and an inherited REARGUARD_HOME is
        // dropped, so the run does not depend on the settings of whoever starts the tests.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        info.Environment.Remove("REARGUARD_HOME");
        using var p = Process.Start(info)!;
        // Both streams are drained while the game runs; if a pipe filled up unread, the child
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Window.Tools.AwaitExit(p, 120_000);
        // All of stdout comes first, then all of stderr, so the order of lines across the two is
        // lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void AnUnknownFlagPrintsUsageAndExitsWithTwo()
    {
        var (code, output) = Run(false, "--warp-speed");
        Assert.Equal(2, code);
        Assert.Contains("Unknown option: --warp-speed", output, StringComparison.Ordinal);
        Assert.Contains("--screenshot PATH", output, StringComparison.Ordinal);
    }

    [WindowFact]
    [Trait(WindowSuite.Trait, WindowSuite.Value)]
    public void ACountedRunSavesItsLastFrameAndCreatesTheProfileFiles()
    {
        var shot = Path.Combine(dir, "shots", "last.png");
        // The folder must be there: the game makes none for a command-line path.
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var (code, output) = Run(true, "--frames", "20", "--screenshot", shot, "--bench");
        Assert.True(code == 0, output);
        var png = File.ReadAllBytes(shot);
        // A PNG file begins with these four bytes.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(png.Length > 20_000, "a drawn frame compresses to more than a blank one");
        Assert.Contains("p95", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dir, "config", "rearguard", "config.ini")));
        Assert.True(File.Exists(Path.Combine(dir, "state", "rearguard", "rearguard.log")));
    }
}
