using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>Runs the X tools (xdotool, xwd, kill) that drive and read a window, with a time limit on each.</summary>
internal static class Tools
{
    public static bool OnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));
    }

    /// <summary>Waits for a game process the test started; one that outlives the limit is killed, so that it holds no display or file, and fails the test.</summary>
    public static void AwaitExit(Process process, int milliseconds)
    {
        ArgumentNullException.ThrowIfNull(process);
        if (!process.WaitForExit(milliseconds))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {milliseconds / 1000} s");
        }
    }

    /// <summary>Runs <paramref name="file"/> and returns its exit code and what it printed; throws when it outlives the limit.</summary>
    public static (int Code, byte[] Output, string Errors) Run(string file, IEnumerable<string> args, string? display = null, TimeSpan? limit = null)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        using var output = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit ?? TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish");
        }

        copy.Wait();
        return (p.ExitCode, output.ToArray(), errors.Result);
    }

    /// <summary>Like <see cref="Run"/>, and a non-zero exit is a failure of the test.</summary>
    public static string Check(string file, IEnumerable<string> args, string? display = null)
    {
        var (code, output, errors) = Run(file, args, display);
        if (code != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} exited with {code}: {errors}");
        }

        return System.Text.Encoding.UTF8.GetString(output);
    }

    /// <summary>Asks a process to stop as a user's session manager would, with SIGTERM (Process.Kill only kills).</summary>
    public static void Terminate(int pid) => _ = NativeMethods.kill(pid, NativeMethods.SigTerm);

    /// <summary>Sends SIGINT, as Ctrl+C in a terminal does (Wine hands it to a Windows program as a console Ctrl+C).</summary>
    public static void Interrupt(int pid) => _ = NativeMethods.kill(pid, NativeMethods.SigInt);

    private static class NativeMethods
    {
        public const int SigInt = 2;
        public const int SigTerm = 15;

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int kill(int pid, int sig);
    }
}
