/*
 * Checks where HostPaths puts the profile and the log, using a made-up environment and home
 * directory so that neither the machine's variables nor its disk matter.
 */
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class HostPathsTests
{
    private static HostPaths With(params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        // A variable that is not listed reads as null, as an unset one does.
        return new HostPaths(name => map.GetValueOrDefault(name), "/home/p");
    }

    [Fact]
    public void ProfileDirectoryPrefersTheFlagThenTheGameVariableThenXdgThenHome()
    {
        var all = With(("REARGUARD_HOME", "/r"), ("XDG_CONFIG_HOME", "/x"));
        Assert.Equal("/cli", all.ProfileDirectory("/cli"));
        Assert.Equal("/r", all.ProfileDirectory(null));
        // The game's own folder name is added under the XDG directory, whereas the flag and
        // REARGUARD_HOME are used as they stand.
        Assert.Equal("/x/rearguard", With(("XDG_CONFIG_HOME", "/x")).ProfileDirectory(null));
        Assert.Equal("/home/p/.config/rearguard", With().ProfileDirectory(null));
    }

    [Fact]
    public void RelativeXdgValuesAreIgnoredAsTheRulesSay()
    {
        var p = With(("XDG_CONFIG_HOME", "rel/conf"), ("XDG_STATE_HOME", "rel/state"));
        // The XDG rules require absolute paths, so a relative value counts as unset and the home
        // default applies.
        Assert.Equal("/home/p/.config/rearguard", p.ProfileDirectory(null));
        Assert.Equal("/home/p/.local/state/rearguard/rearguard.log", p.LogFile);
    }

    [Fact]
    public void LogGoesUnderTheStateDirectory()
    {
        Assert.Equal("/s/rearguard/rearguard.log", With(("XDG_STATE_HOME", "/s")).LogFile);
    }
}
