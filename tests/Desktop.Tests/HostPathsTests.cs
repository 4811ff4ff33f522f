/*
 * Checks where HostPaths puts the profile, the log and the screenshots, under the XDG rules and
 * under those of Windows. The environment, the home directory and the known folders are passed in,
 * so each case is set up from plain values. The expected paths together spell out the order of
 * fallbacks.
 */
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class HostPathsTests
{
    private static HostPaths With(params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        // A variable that is not listed reads as null, just as an unset one does in the real
        // environment.
        return new HostPaths(name => map.GetValueOrDefault(name), "/home/p");
    }

    [Fact]
    public void ProfileDirectoryPrefersTheFlagThenTheGameVariableThenXdgThenHome()
    {
        // The flag and REARGUARD_HOME name the directory itself, while XDG_CONFIG_HOME is only a
        // parent and gets rearguard appended.
        var all = With(("REARGUARD_HOME", "/r"), ("XDG_CONFIG_HOME", "/x"));
        Assert.Equal("/cli", all.ProfileDirectory("/cli"));
        Assert.Equal("/r", all.ProfileDirectory(null));
        Assert.Equal("/x/rearguard", With(("XDG_CONFIG_HOME", "/x")).ProfileDirectory(null));
        Assert.Equal("/home/p/.config/rearguard", With().ProfileDirectory(null));
    }

    [Fact]
    public void RelativeXdgValuesAreIgnoredAsTheRulesSay()
    {
        // The XDG rules want absolute paths, so a relative value gives the same result as none at
        // all.
        var p = With(("XDG_CONFIG_HOME", "rel/conf"), ("XDG_STATE_HOME", "rel/state"));
        Assert.Equal("/home/p/.config/rearguard", p.ProfileDirectory(null));
        Assert.Equal("/home/p/.local/state/rearguard/rearguard.log", p.LogFile);
    }

    [Fact]
    public void LogGoesUnderTheStateDirectory()
    {
        Assert.Equal("/s/rearguard/rearguard.log", With(("XDG_STATE_HOME", "/s")).LogFile);
    }

    private static HostPaths OnWindows(Func<Environment.SpecialFolder, string> folders, params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        // The windows argument picks the rules whatever system runs the tests. Path.Combine uses
        // that system's separator, so the expected paths are built with it too.
        return new HostPaths(name => map.GetValueOrDefault(name), "/home/p", folders, windows: true);
    }

    private static string Known(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.ApplicationData => "/w/roaming",
        Environment.SpecialFolder.LocalApplicationData => "/w/local",
        Environment.SpecialFolder.MyPictures => "/w/pictures",
        _ => string.Empty,
    };

    [Fact]
    public void OnWindowsTheProfileIsUnderAppDataTheLogUnderLocalAppDataAndShotsUnderPictures()
    {
        // XDG variables mean nothing on Windows, even when set.
        var p = OnWindows(Known, ("XDG_CONFIG_HOME", "/x"), ("XDG_STATE_HOME", "/s"), ("XDG_PICTURES_DIR", "/xp"));
        Assert.Equal(Path.Combine("/w/roaming", "Rearguard"), p.ProfileDirectory(null));
        Assert.Equal(Path.Combine("/w/local", "Rearguard", "rearguard.log"), p.LogFile);
        Assert.Equal(Path.Combine("/w/pictures", "Rearguard"), p.ScreenshotDirectory);
        Assert.Equal("/cli", p.ProfileDirectory("/cli"));
        Assert.Equal("/r", OnWindows(Known, ("REARGUARD_HOME", "/r")).ProfileDirectory(null));
    }

    [Fact]
    public void OnWindowsAMissingKnownFolderFallsBackToWhereWindowsKeepsIt()
    {
        // An empty string is how .NET reports a folder it cannot find. Screenshots then go beside
        // the log, not into a Pictures folder under home.
        var p = OnWindows(_ => string.Empty);
        Assert.Equal(Path.Combine("/home/p", "AppData", "Roaming", "Rearguard"), p.ProfileDirectory(null));
        Assert.Equal(Path.Combine("/home/p", "AppData", "Local", "Rearguard", "rearguard.log"), p.LogFile);
        Assert.Equal(Path.Combine("/home/p", "AppData", "Local", "Rearguard", "screenshots"), p.ScreenshotDirectory);
    }
}
