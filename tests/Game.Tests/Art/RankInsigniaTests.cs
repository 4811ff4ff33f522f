/*
 * Checks that each rank has its own picture of one common size and that ranks 0 and 11 are
 * refused.
 */
using Rearguard.Game.Art.Ui;

namespace Rearguard.Game.Tests.Art;

public class RankInsigniaTests
{
    [Fact]
    public void TheTenRanksHaveTenDifferentInsigniaOfOneSize()
    {
        // Ranks start at 1 and the list at 0, so all[2] is the picture For(3) returns.
        var all = Enumerable.Range(1, RankInsignia.Count).Select(RankInsignia.For).ToList();
        Assert.All(all, s => Assert.Equal((RankInsignia.Size, RankInsignia.Size), (s.Width, s.Height)));
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                // Not a repaint in another colour: the shapes themselves differ somewhere.
                var shapeDiffers = all[i].Pixels.Zip(all[j].Pixels).Count(p => (p.First >> 24) != (p.Second >> 24) || Luma(p.First) - Luma(p.Second) is > 60 or < -60);
                // A pixel counts when its alpha differs or its brightness differs by more than 60;
                // a new hue of similar brightness adds nothing.
                Assert.True(shapeDiffers > 200, $"ranks {i + 1} and {j + 1} look alike");
            }
        }

        Assert.Same(all[2], RankInsignia.For(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void ThereIsNoInsigniaOutsideTheTenRanks(int rank) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RankInsignia.For(rank));

    /// <summary>
    /// Mean of the three colour bytes, 0 to 255, rounded down; alpha is left out.
    /// </summary>
    private static int Luma(uint rgba) => (int)((rgba & 0xFF) + ((rgba >> 8) & 0xFF) + ((rgba >> 16) & 0xFF)) / 3;
}
