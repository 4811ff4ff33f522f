/*
 * Checks that WindowModes takes the frame cap and vsync from the player's settings, except in an
 * uncapped run, where the cap becomes 0 and vsync is off even if the player chose 60 with vsync.
 */
using Rearguard.Desktop.Hosting;
using Rearguard.Platform.Settings;

namespace Rearguard.Desktop.Tests;

public class WindowModesTests
{
    [Theory]
    [InlineData(30, true, false, 30, true)]
    [InlineData(144, false, false, 144, false)]
    [InlineData(0, true, false, 0, true)] // unlimited
    [InlineData(60, true, true, 0, false)] // a benchmark runs uncapped whatever the player chose
    public void TheFrameCapAndVSyncFollowTheSettingsButABenchmarkStaysUncapped(int limit, bool vsync, bool uncapped, int fps, bool wantsVSync)
    {
        var settings = new PlayerSettings { FrameLimit = limit, VSync = vsync };
        Assert.Equal(fps, WindowModes.TargetFps(settings, uncapped));
        Assert.Equal(wantsVSync, WindowModes.WantsVSync(settings, uncapped));
    }
}
