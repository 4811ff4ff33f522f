namespace Rearguard.Desktop.Hosting;

/// <summary>Where the desktop host keeps its files, following the XDG base directories.</summary>
public sealed class HostPaths
{
    private readonly Func<string, string?> env;

    public HostPaths(Func<string, string?>? environment = null, string? home = null)
    {
        env = environment ?? Environment.GetEnvironmentVariable;
        Home = home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    public string Home { get; }

    /// <summary>--profile, else $REARGUARD_HOME, else $XDG_CONFIG_HOME/rearguard, else ~/.config/rearguard.</summary>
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

        return Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), "rearguard");
    }

    public string StateDirectory => Path.Combine(XdgBase("XDG_STATE_HOME", Path.Combine(".local", "state")), "rearguard");

    public string LogFile => Path.Combine(StateDirectory, "rearguard.log");

    /// <summary>$XDG_PICTURES_DIR, else ~/Pictures when it exists, else a folder under the state directory.</summary>
    public string ScreenshotDirectory
    {
        get
        {
            var pictures = env("XDG_PICTURES_DIR");
            if (!string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures))
            {
                return Path.Combine(pictures, "rearguard");
            }

            var home = Path.Combine(Home, "Pictures");
            return Directory.Exists(home) ? Path.Combine(home, "rearguard") : Path.Combine(StateDirectory, "screenshots");
        }
    }

    private string XdgBase(string variable, string fallbackUnderHome)
    {
        // Relative values are invalid by the XDG rules and are ignored.
        var value = env(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(Home, fallbackUnderHome);
    }
}
