/*
 * Runs the built game as a child process with arguments or surroundings it has to turn down, then
 * checks the exit code and the words it printed. Each test prepares paths under a temporary
 * folder, calls Run and reads back the code with both output streams joined. Run points the
 * child's state and config into that folder, so a test can look there for what a launch left
 * behind before Dispose deletes it. Code 2 goes with a refused argument, code 1 with a launch that
 * got as far as needing a display.
 */
using System.Diagnostics;

namespace Rearguard.Desktop.Tests;

/// <summary>Launches that cannot go on say why and exit non-zero, before any window is needed.</summary>
public sealed class BadLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees files
    /// left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rg-bad-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private (int Code, string Output) Run(bool withDisplay, params string[] args) => Run(withDisplay, _ => { }, args);

    private (int Code, string Output) Run(bool withDisplay, Action<ProcessStartInfo> adjust, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rearguard.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The child inherits the test runner's environment, so these lines keep it off the real
        // user's folders.
        info.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        info.Environment.Remove("REARGUARD_HOME");
        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        // Comes after the settings above so that a test can undo them, as the new-home test does
        // with both XDG variables.
        adjust(info);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the child runs, because a child that fills an unread pipe
        // blocks on its write and does not exit. ExitCode is readable only once the process has
        // ended, hence the wait before the return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Window.Tools.AwaitExit(p, 60_000);
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne()
    {
        var (code, output) = Run(false, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("could not open a window: there is no display", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AProfileThatIsAFileIsRefusedWithTwo()
    {
        var file = Path.Combine(dir, "not-a-dir");
        File.WriteAllText(file, "x");
        var (code, output) = Run(false, "--profile", file);
        Assert.Equal(2, code);
        Assert.Contains("--profile needs a directory", output, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void ASceneThatDoesNotExistIsRefusedWithTwo()
    {
        var (code, output) = Run(false, "--scene", "99");
        Assert.Equal(2, code);
        Assert.Contains("there is no scene 99", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--profile", "/proc/rearguard-profile", "could not save there")]
    [InlineData("--screenshot", "missing/folders/shot.png", "does not exist")]
    [InlineData("--screenshot", ".", "that is a folder")]
    public void APathTheGameCouldNotWriteIsRefusedWithTwoBeforeAnythingStarts(string flag, string path, string words)
    {
        // The "." row becomes the temporary folder itself, which exists; the screenshot row gets
        // parent folders that do not. The /proc row stays absolute, as the kernel's file system
        // there takes no new folders.
        var (code, output) = Run(false, flag, path.StartsWith('/') ? path : Path.Combine(dir, path), "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains(words, output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")), "the folders were made");
        Assert.False(Directory.Exists(Path.Combine(dir, "state")), "the game started");
    }

    [Fact]
    public void AHomeFolderNotMadeYetStillGetsTheConfigAndTheWorkingDirectoryNothing()
    {
        var home = Path.Combine(dir, "new-home");
        var cwd = Directory.CreateDirectory(Path.Combine(dir, "cwd")).FullName;
        var (code, output) = Run(false, info =>
        {
            // This folder is named but not created, and without the XDG variables the game has to
            // fall back to .config and .local/state below it.
            info.Environment["HOME"] = home;
            info.Environment.Remove("XDG_CONFIG_HOME");
            info.Environment.Remove("XDG_STATE_HOME");
            info.WorkingDirectory = cwd;
        }, "--frames", "5");
        Assert.True(code == 1, output);
        Assert.True(File.Exists(Path.Combine(home, ".config", "rearguard", "config.ini")), output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "rearguard", "rearguard.log")), output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
    }

    [Theory]
    [InlineData("--play", "missing", "There is no demo at")]
    [InlineData("--play", "garbage", "is not a Rearguard demo")]
    [InlineData("--timedemo", "cut", "is cut off before the end of its header")]
    [InlineData("--timedemo", "folder", "is a folder, not a demo")]
    public void ADemoThatWillNotPlayIsRefusedWithTwoBeforeAnyWindow(string flag, string kind, string message)
    {
        var path = Path.Combine(dir, kind + ".rgdemo");
        // The "missing" row has no case, so nothing is made at its path.
        switch (kind)
        {
            case "garbage":
                // The cast wraps at 256, so i = 9 gives 279 and is stored as 23; the bytes are the
                // same on every run and do not begin with the RGDEMO mark.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 31))]);
                break;
            case "cut":
                // The eight-byte mark is right but only three bytes follow, so the file is
                // recognised as a demo and then runs out.
                File.WriteAllBytes(path, [.. "RGDEMO\r\n"u8, 1, 200, 1]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var (code, output) = Run(false, flag, path);
        Assert.Equal(2, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }
}
