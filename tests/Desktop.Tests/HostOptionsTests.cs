/*
 * Feeds argument lists to HostOptions.Parse and checks what comes back: either options with a null
 * error, or null with a reason in the out parameter. The cases cover single flags, the ranges of
 * their values and the flags that exclude one another. The bench flag needs the most care, because
 * its meaning depends on whether a number follows it.
 */
using Rearguard.Desktop.Bench;
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryFlagLandsInItsField()
    {
        // Here --bench is followed by another flag, so it sets the plain Bench field and swallows
        // nothing. The -7 must be taken as the seed's value although it starts with a dash.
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
        // Null means not given, which differs from the false that --windowed yields.
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Width);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void TheLastOfWindowedAndFullscreenWins()
    {
        // Giving both is no error and the order decides, unlike the bench modes, which refuse each
        // other.
        Assert.Equal(false, HostOptions.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        Assert.Equal(true, HostOptions.Parse(["--windowed", "--fullscreen"], out _)!.Fullscreen);
    }

    /// <summary>
    /// Missing values come first, along with malformed or out-of-range ones, then flags that cannot
    /// go together. A size of 10x10 is well formed and still refused. A timed bench refuses
    /// --frames, though the plain --bench accepts it.
    /// </summary>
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
    [InlineData("--bench", "0")]
    [InlineData("--bench", "-3")]
    [InlineData("--bench", "soon")]
    [InlineData("--bench", "1e9")]
    [InlineData("--bench-baseline")]
    [InlineData("--bench-pair", "--seed", "3")]
    [InlineData("--bench", "10", "--bench-pair", "10")]
    [InlineData("--bench-baseline", "10", "--bench", "5")]
    [InlineData("--bench", "10", "--frames", "600")]
    [InlineData("--scene", "1", "--bench-pair", "10")]
    [InlineData("--play")]
    [InlineData("--timedemo", "")]
    [InlineData("--play", "a.rgdemo", "--timedemo", "b.rgdemo")]
    [InlineData("--play", "a.rgdemo", "--bench-pair", "10")]
    [InlineData("--play", "a.rgdemo", "--autoplay")]
    [InlineData("--timedemo", "a.rgdemo", "--scene", "2")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData(new[] { "--bench", "60" }, BenchMode.Game, 60.0)]
    [InlineData(new[] { "--bench", "2.5", "--seed", "4" }, BenchMode.Game, 2.5)]
    [InlineData(new[] { "--bench-baseline", "30" }, BenchMode.Baseline, 30.0)]
    [InlineData(new[] { "--size", "1920x1080", "--bench-pair", "45" }, BenchMode.Pair, 45.0)]
    public void ATimedBenchTakesItsModeAndSecondsAndUncapsTheFrameRate(string[] args, BenchMode mode, double seconds)
    {
        var o = HostOptions.Parse(args, out var error);
        // The parser's own reason becomes the failure message.
        Assert.True(o is not null, error);
        Assert.Equal((mode, seconds), (o.BenchMode, o.BenchSeconds));
        Assert.True(o.Uncapped);
        // Bench marks only the flag without a number; a timed run shows in BenchMode and
        // BenchSeconds instead.
        Assert.False(o.Bench);
    }

    [Fact]
    public void ATimedemoUncapsAndTheBenchmarkPairMayRunOnIt()
    {
        // A benchmark pair may run on --timedemo, while the same pair with --play is refused.
        var o = HostOptions.Parse(["--timedemo", "bench/busy.rgdemo", "--bench-pair", "20"], out var error);
        Assert.True(o is not null, error);
        Assert.Equal(("bench/busy.rgdemo", BenchMode.Pair), (o.DemoPath, o.BenchMode));
        Assert.True(o.Uncapped);
        var play = HostOptions.Parse(["--play", "x.rgdemo"], out _)!;
        // Plain playback fills PlayPath alone and leaves the frame rate capped.
        Assert.Equal(("x.rgdemo", null, false), (play.PlayPath, play.TimedemoPath, play.Uncapped));
    }

    [Fact]
    public void BenchWithoutANumberIsStillThePlainStatisticsFlag()
    {
        var o = HostOptions.Parse(["--bench", "--frames", "20"], out var error);
        Assert.True(o is not null, error);
        Assert.True(o.Bench && o.Uncapped);
        Assert.Equal(BenchMode.None, o.BenchMode);
        Assert.Equal(20, o.Frames);
        // At the end of the line nothing follows --bench, and that must count as no number given,
        // not as a missing value.
        Assert.True(HostOptions.Parse(["--frames", "20", "--bench"], out _)!.Bench);
        Assert.False(HostOptions.Parse([], out _)!.Uncapped);
    }
}
