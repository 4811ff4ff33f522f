using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Packaging;

namespace Rearguard.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
        // First of all, so that a stop asked for during the start-up is a request the game answers, not a death.
        _ = StopSignals.Shared;
        NativeMemoryTuning.Apply();
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"rearguard: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.Out.WriteLine(HostOptions.VersionLine);
            return 0;
        }

        if (options.WriteIconPath is { } iconPath)
        {
            try
            {
                WindowIcon.WriteFile(iconPath, options.IconSize ?? WindowIcon.FileSize);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"rearguard: could not write the icon to {iconPath}: {ex.Message}");
                return 1;
            }

            return 0;
        }

        if (options.ProfileDirectory is { } dir && File.Exists(dir))
        {
            Console.Error.WriteLine($"rearguard: --profile needs a directory, and {dir} is a file.");
            return 2;
        }

        if (options.ProfileDirectory is { } wanted && LaunchChecks.UnwritableFolder(wanted) is { } why)
        {
            Console.Error.WriteLine($"rearguard: --profile {wanted}: the game could not save there ({why}).");
            return 2;
        }

        if (options.ScreenshotPath is { } shot && LaunchChecks.UnusableScreenshotPath(shot) is { } problem)
        {
            Console.Error.WriteLine($"rearguard: --screenshot {shot}: {problem}.");
            return 2;
        }

        var paths = new HostPaths();
        using var log = new FileLog(paths.LogFile);
        // An error on another thread ends the process at once; the mission's journal keeps what it had earned.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            log.Error($"The game stopped on an error: {e.ExceptionObject}. What the running mission earned is banked at the next start.");
        StartupTrace.Mark("log open");
        var host = new DesktopHost(options, paths, log);
        StartupTrace.Mark("settings read");
        try
        {
            return host.Run();
        }
        finally
        {
            // A first launch writes the settings file in the background; whatever ended the run, it is written.
            host.Config.WaitForWrites();
        }
    }
}
