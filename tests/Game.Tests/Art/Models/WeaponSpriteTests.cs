using Rearguard.Game.Art.Sprites;

namespace Rearguard.Game.Tests.Art.Models;

public class WeaponSpriteTests
{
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
        var columns = Enumerable.Range(0, s.Width).Count(x => Enumerable.Range(0, s.Height).Any(y => Filled(x, y)));
        var rows = Enumerable.Range(0, s.Height).Count(y => Enumerable.Range(0, s.Width).Any(x => Filled(x, y)));
        Assert.True(columns > 220 || rows > 80, $"gun spans {columns} columns and {rows} rows");
    }

    [Fact]
    public void EachWeaponHasItsOwnShape()
    {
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
    [InlineData(-1)]
    [InlineData(8)]
    public void AnIndexOutsideTheEightIsRefused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponSprites.Get(index));
}
