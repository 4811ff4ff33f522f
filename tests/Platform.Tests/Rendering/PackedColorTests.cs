/*
 * Checks how PackedColor turns float channels into bytes and back, how a tint is applied, and that
 * a Mesh stores its colours packed.
 */
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Tests.Rendering;

public class PackedColorTests
{
    /// <summary>
    /// A channel is scaled by 255: 0.5 gives 127.5 and goes up to 128, 0.498 gives 126.99 and
    /// becomes 127. Values outside 0 to 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.498f, 127)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void EachChannelRoundsToTheNearestStepWithinRange(float channel, byte expected)
    {
        var packed = PackedColor.From(new Color(channel, channel, channel, channel));
        Assert.Equal(new PackedColor(expected, expected, expected, expected), packed);
    }

    [Fact]
    public void ItIsFourBytesAndComesBackWithinHalfAStep()
    {
        Assert.Equal(4, System.Runtime.CompilerServices.Unsafe.SizeOf<PackedColor>());
        var c = new Color(0.13f, 0.72f, 0.91f, 0.4f);
        var back = PackedColor.From(c).ToColor();
        // Rounding to the nearest of 255 steps can be off by at most half a step.
        Assert.InRange(MathF.Abs(back.R - c.R), 0f, 0.5f / 255f);
        Assert.InRange(MathF.Abs(back.G - c.G), 0f, 0.5f / 255f);
        Assert.InRange(MathF.Abs(back.B - c.B), 0f, 0.5f / 255f);
        Assert.InRange(MathF.Abs(back.A - c.A), 0f, 0.5f / 255f);
    }

    [Fact]
    public void ATintMultipliesEveryChannelAndRoundsOnce()
    {
        // Blue: 255 × 0.25 = 63.75, so 64. Alpha: 255 × 0.5 = 127.5, so 128.
        var tinted = new PackedColor(200, 100, 255, 255).Tinted(new Color(0.5f, 1f, 0.25f, 0.5f));
        Assert.Equal(new PackedColor(100, 100, 64, 128), tinted);
    }

    [Fact]
    public void AMeshMadeFromFloatColoursHoldsThemPacked()
    {
        var mesh = new Mesh("m", [default, default, default], [default, default, default], [Color.White, new Color(0.5f, 0f, 0f), Color.Clear], [0, 1, 2]);
        Assert.Equal([PackedColor.White, new PackedColor(128, 0, 0), new PackedColor(0, 0, 0, 0)], mesh.Colors);
    }
}
