namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Where the desktop host keeps its files: the XDG base directories on Linux, the user's application-data and
/// Pictures folders on Windows.
/// </summary>
public sealed class HostPaths
{
    private const string WindowsFolderName = "Rearguard";

    private readonly Func<string, string?> env;
    private readonly Func<Environment.SpecialFolder, string> folders;
    private readonly bool windows;

    public HostPaths(Func<string, string?>? environment = null, string? home = null, Func<Environment.SpecialFolder, string>? folders = null, bool? windows = null)
    {
        env = environment ?? Environment.GetEnvironmentVariable;
        // Unverified: a home folder not made yet would otherwise come back empty and put the profile in the
        // working directory.
        this.folders = folders ?? (f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));
        this.windows = windows ?? OperatingSystem.IsWindows();
        Home = home ?? this.folders(Environment.SpecialFolder.UserProfile);
    }

    public string Home { get; }

    /// <summary>
    /// --profile, else $REARGUARD_HOME, else $XDG_CONFIG_HOME/rearguard or ~/.config/rearguard (on Windows
    /// %APPDATA%\Rearguard).
    /// </summary>
    public string ProfileDirectory(string? fromCommandLine)
    {
        if (!string.IsNullOrEmpty(fromCommandLine))
        {
            return Path.GetFullPath(fromCommandLine);
        }

        var own = env("REARGUARD_HOME");
        if (!string.IsNullOrEmpty(own))
        {
            return Path.GetFullPath(own);
        }

        return windows
            ? WindowsFolder(Environment.SpecialFolder.ApplicationData, "AppData", "Roaming")
            : Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), "rearguard");
    }

    /// <summary>The log's folder: $XDG_STATE_HOME/rearguard or ~/.local/state/rearguard (on Windows %LOCALAPPDATA%\Rearguard).</summary>
    public string StateDirectory => windows
        ? WindowsFolder(Environment.SpecialFolder.LocalApplicationData, "AppData", "Local")
        : Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state")), "rearguard");

    public string LogFile => Path.Combine(StateDirectory, "rearguard.log");

    /// <summary>
    /// $XDG_PICTURES_DIR (on Windows the Pictures folder) with a Rearguard folder in it, else ~/Pictures when it
    /// exists, else a folder under the state directory.
    /// </summary>
    public string ScreenshotDirectory
    {
        get
        {
            if (windows)
            {
                var known = folders(Environment.SpecialFolder.MyPictures);
                if (!string.IsNullOrEmpty(known) && Path.IsPathRooted(known))
                {
                    return Path.Combine(known, WindowsFolderName);
                }
            }
            else
            {
                var pictures = env("XDG_PICTURES_DIR");
                if (!string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures))
                {
                    return Path.Combine(pictures, "rearguard");
                }
            }

            var home = Path.Combine(Home, "Pictures");
            return Directory.Exists(home)
                ? Path.Combine(home, windows ? WindowsFolderName : "rearguard")
                : Path.Combine(StateDirectory, "screenshots");
        }
    }

    private string XdgBase(string variable, string fallbackUnderHome)
    {
        // Relative values are invalid by the XDG rules and are ignored.
        var value = env(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home, fallbackUnderHome);
    }

    private string WindowsFolder(Environment.SpecialFolder folder, params string[] fallbackUnderHome)
    {
        // The known folder, else where Windows keeps it by default (a profile without one is broken, not absent).
        var known = folders(folder);
        var root = !string.IsNullOrEmpty(known) && Path.IsPathRooted(known) ? known : Path.Combine([Home, .. fallbackUnderHome]);
        return Path.Combine(root, WindowsFolderName);
    }
}
