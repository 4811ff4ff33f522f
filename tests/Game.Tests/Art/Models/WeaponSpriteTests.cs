/*
 * Checks the eight weapon pictures pixel by pixel: outline, size, coverage, how far they differ,
 * and whether small and large versions agree. The top byte of a pixel is read as its alpha: 255
 * counts as gun, 1 to 254 as outline and 0 as clear ground. Pixels lie row by row, so (x, y) is at
 * y * Width + x.
 */
using Rearguard.Game.Art.Sprites;

namespace Rearguard.Game.Tests.Art.Models;

public class WeaponSpriteTests
{
    /// <summary>
    /// Sum of the three colour bytes, 0 to 765, without alpha. The gap of 150 asked for below is
    /// thus 50 per channel on average.
    /// </summary>
    private static float Luma(uint p) => (p & 0xFF) + ((p >> 8) & 0xFF) + ((p >> 16) & 0xFF);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void PictureIsALightSilhouetteInADarkOutlineOnClearGround(int index)
    {
        var s = WeaponSprites.Get(index);
        // A second request must return the same object, not an equal copy.
        Assert.Same(s, WeaponSprites.Get(index));
        Assert.Equal((256, 96), (s.Width, s.Height));
        Assert.Equal(0u, s.Pixels[0] >> 24);
        Assert.Equal(0u, s.Pixels[^1] >> 24);

        var fill = s.Pixels.Where(p => p >> 24 == 255).ToList();
        var outline = s.Pixels.Where(p => p >> 24 is > 0 and < 255).ToList();
        Assert.True(fill.Count > 600, $"only {fill.Count} filled pixels");
        Assert.NotEmpty(outline);
        Assert.True(fill.Average(Luma) > outline.Average(Luma) + 150f);

        // The gun is fitted to the picture: it spans most of its width or of its height.
        bool Filled(int x, int y) => s.Pixels[(y * s.Width) + x] >> 24 == 255;
        // A column counts as soon as one of its pixels is filled. Either span is enough, since a
        // long gun fills the width and leaves height free.
        var columns = Enumerable.Range(0, s.Width).Count(x => Enumerable.Range(0, s.Height).Any(y => Filled(x, y)));
        var rows = Enumerable.Range(0, s.Height).Count(y => Enumerable.Range(0, s.Width).Any(x => Filled(x, y)));
        Assert.True(columns > 220 || rows > 80, $"gun spans {columns} columns and {rows} rows");
    }

    [Fact]
    public void EachWeaponHasItsOwnShape()
    {
        // Only filled or not filled is kept, so a mere change of colour doesn't make two guns
        // differ.
        var masks = Enumerable.Range(0, 8).Select(i => WeaponSprites.Get(i).Pixels.Select(p => p >> 24 == 255).ToArray()).ToList();
        for (var i = 0; i < 8; i++)
        {
            for (var j = i + 1; j < 8; j++)
            {
                var differing = masks[i].Zip(masks[j]).Count(m => m.First != m.Second);
                Assert.True(differing > 300, $"pictures {i} and {j} differ in {differing} pixels");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheLargePictureIsTheSameGunPaintedThreeTimesLarger(int index)
    {
        var small = WeaponSprites.Get(index);
        var large = WeaponSprites.GetLarge(index);
        Assert.Same(large, WeaponSprites.GetLarge(index));
        const int k = WeaponSprites.LargeScale;
        Assert.Equal((small.Width * k, small.Height * k), (large.Width, large.Height));

        // Sampled at the middle of each block, the large gun fills the small one's pixels, but for its edges.
        int filled = 0, differ = 0;
        for (var y = 0; y < small.Height; y++)
        {
            for (var x = 0; x < small.Width; x++)
            {
                var a = small.Pixels[(y * small.Width) + x] >> 24 == 255;
                // With k = 3, an offset of 1 is the middle of the block: small pixel (2, 1) is
                // compared with large pixel (7, 4).
                var b = large.Pixels[(((y * k) + 1) * large.Width) + (x * k) + 1] >> 24 == 255;
                filled += a ? 1 : 0;
                differ += a != b ? 1 : 0;
            }
        }

        // The allowance grows with the gun's filled area, not with the whole picture, so clear
        // ground can't hide a mismatch.
        Assert.True(differ < filled * 0.1f, $"{differ} pixels differ of {filled} filled");
        Assert.Contains(large.Pixels, p => p >> 24 is > 0 and < 255);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void AnIndexOutsideTheEightIsRefused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponSprites.Get(index));
}
