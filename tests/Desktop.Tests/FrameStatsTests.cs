/*
 * Checks the percentile rule and the warm-up handling of FrameStats with made-up frame times.
 */
using Rearguard.Desktop.Hosting;

namespace Rearguard.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0.5, 1)]
    public void PercentilesUseTheNearestRank(double p, double expected)
    {
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToList();
        // The rank is rounded up: 0.5 percent of 100 values is 0.5, which becomes the first value.
        Assert.Equal(expected, FrameStats.Percentile(sorted, p));
    }

    [Fact]
    public void TheSummaryLeavesTheWarmUpFramesOut()
    {
        var stats = new FrameStats { WarmupFrames = 2 };
        stats.Add(1000, 1000);
        stats.Add(1000, 1000);
        for (var i = 0; i < 4; i++)
        {
            // Update 1 and the second figure 2 make a frame of 3. One leaked warm-up frame would
            // lift that mean to 402.40.
            stats.Add(1, 2);
        }

        var text = stats.Summary();
        Assert.Contains("update ms: mean 1.00", text, StringComparison.Ordinal);
        Assert.Contains("frame  ms: mean 3.00", text, StringComparison.Ordinal);
    }
}
