using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryFlagLandsInItsField()
    {
        var o = HostOptions.Parse(
            ["--fullscreen", "--size", "1920x1080", "--profile", "/tmp/p", "--no-ads", "--seed", "-7", "--bench", "--autoplay", "--frames", "12", "--screenshot", "/tmp/s.png", "--scene", "2"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(true, o.Fullscreen);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.Equal("/tmp/p", o.ProfileDirectory);
        Assert.True(o.NoAds && o.Bench && o.Autoplay);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(2, o.Scene);
    }

    [Fact]
    public void NothingGivenLeavesTheChoicesToTheConfig()
    {
        var o = HostOptions.Parse([], out _)!;
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Width);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void TheLastOfWindowedAndFullscreenWins()
    {
        Assert.Equal(false, HostOptions.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        Assert.Equal(true, HostOptions.Parse(["--windowed", "--fullscreen"], out _)!.Fullscreen);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed")]
    [InlineData("--scene", "-1")]
    [InlineData("--profile")]
    [InlineData("--screenshot", "")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
