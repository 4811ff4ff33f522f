/*
 * Compares the three quality levels with one another, so the numbers can be tuned freely as long
 * as their order holds.
 */
using Rearguard.Desktop.Rendering;

namespace Rearguard.Desktop.Tests;

public class RenderQualityTests
{
    [Fact]
    public void EachLevelCostsAtLeastAsMuchAsTheOneBelowAndLowSavesOnEveryCount()
    {
        var low = RenderQuality.ForLevel(0);
        var medium = RenderQuality.ForLevel(1);
        var high = RenderQuality.ForLevel(2);
        Assert.True(low.RenderScale < medium.RenderScale && low.DrawDistanceScale < medium.DrawDistanceScale);
        Assert.True(low.PropDistanceScale < medium.PropDistanceScale && low.ParticleScale < medium.ParticleScale);
        Assert.True(high.DrawDistanceScale > medium.DrawDistanceScale && high.PropDistanceScale > medium.PropDistanceScale);
        // Medium may already have full scale and particles, so equality is allowed here, unlike
        // between low and medium.
        Assert.True(high.RenderScale >= medium.RenderScale && high.ParticleScale >= medium.ParticleScale);
        Assert.True(high.Multisample && !medium.Multisample && !low.Multisample);
        // Levels out of range are clamped to the nearest end: -5 gives low and int.MaxValue gives
        // high.
        Assert.Equal(low, RenderQuality.ForLevel(-5));
        Assert.Equal(high, RenderQuality.ForLevel(int.MaxValue));
    }
}
