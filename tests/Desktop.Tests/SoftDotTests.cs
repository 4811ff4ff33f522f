/*
 * Checks the soft round dot image in two steps: the falloff curve from centre to rim, then the
 * RGBA pixels built for several sizes. Shape is judged by alpha alone, as the colour must be white
 * throughout.
 */
using Rearguard.Desktop.Rendering;

namespace Rearguard.Desktop.Tests;

public class SoftDotTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void FalloffIsOpaqueAtTheCentreAndGoneAtTheRim(float r, float expected) =>
        Assert.Equal(expected, SoftDot.Falloff(r), 5);

    [Fact]
    public void FalloffOnlyEverFadesOutwards()
    {
        var last = SoftDot.Falloff(0f);
        // Steps by 0.01 to just past the rim, comparing each value with the one before it, so even
        // a small rise is caught.
        for (var r = 0.01f; r <= 1.01f; r += 0.01f)
        {
            var a = SoftDot.Falloff(r);
            Assert.True(a <= last, $"alpha rises at r = {r}");
            last = a;
        }
    }

    /// <summary>
    /// Even and odd sizes differ: with 9 the centre falls on texel 4, with 8 it falls between
    /// texels 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(32)]
    public void ImageIsAWhiteDiscRoundAndSymmetricWithClearCorners(int size)
    {
        var px = SoftDot.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        // Alpha is the fourth byte of a texel: for size 8, (4, 4) is byte (4 x 8 + 4) x 4 + 3 =
        // 147.
        byte Alpha(int x, int y) => px[(((y * size) + x) * 4) + 3];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // Clear texels must be white too, since texture filtering would otherwise mix
                // their colour into the edge.
                Assert.Equal([255, 255, 255], px[i..(i + 3)]);
                // Mirror and transpose images match, so the dot has no side or corner that reads as square.
                Assert.Equal(Alpha(x, y), Alpha(size - 1 - x, y));
                Assert.Equal(Alpha(x, y), Alpha(x, size - 1 - y));
                Assert.Equal(Alpha(x, y), Alpha(y, x));
            }
        }

        Assert.Equal(0, Alpha(0, 0));
        // A texel by the middle is nearly opaque and the edge midpoints are nearly clear.
        Assert.True(Alpha(size / 2, size / 2) > 200, $"centre alpha {Alpha(size / 2, size / 2)}");
        Assert.True(Alpha(0, size / 2) < 60, $"edge alpha {Alpha(0, size / 2)}");
    }

    [Fact]
    public void TooSmallAnImageIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SoftDot.Pixels(1));
}
