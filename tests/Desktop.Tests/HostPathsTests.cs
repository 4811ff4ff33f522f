using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class HostPathsTests
{
    private static HostPaths With(params (string Name, string Value)[] vars)
    {
        var map = vars.ToDictionary(v => v.Name, v => v.Value);
        return new HostPaths(name => map.GetValueOrDefault(name), "/home/p");
    }

    [Fact]
    public void Profile_directory_prefers_the_flag_then_the_game_variable_then_xdg_then_home()
    {
        var all = With(("REARGUARD_HOME", "/r"), ("XDG_CONFIG_HOME", "/x"));
        Assert.Equal("/cli", all.ProfileDirectory("/cli"));
        Assert.Equal("/r", all.ProfileDirectory(null));
        Assert.Equal("/x/rearguard", With(("XDG_CONFIG_HOME", "/x")).ProfileDirectory(null));
        Assert.Equal("/home/p/.config/rearguard", With().ProfileDirectory(null));
    }

    [Fact]
    public void Relative_xdg_values_are_ignored_as_the_rules_say()
    {
        var p = With(("XDG_CONFIG_HOME", "rel/conf"), ("XDG_STATE_HOME", "rel/state"));
        Assert.Equal("/home/p/.config/rearguard", p.ProfileDirectory(null));
        Assert.Equal("/home/p/.local/state/rearguard/rearguard.log", p.LogFile);
    }

    [Fact]
    public void Log_goes_under_the_state_directory()
    {
        Assert.Equal("/s/rearguard/rearguard.log", With(("XDG_STATE_HOME", "/s")).LogFile);
    }
}
