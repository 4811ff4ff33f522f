using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Packaging;

namespace Rearguard.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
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

        var paths = new HostPaths();
        using var log = new FileLog(paths.LogFile);
        return new DesktopHost(options, paths, log).Run();
    }
}
