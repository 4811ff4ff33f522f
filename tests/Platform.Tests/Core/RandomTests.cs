/*
 * Checks the ranges, spread and repeatability of GameRandom's draws, using fixed seeds where
 * values are drawn so that each run gives the same result.
 */
namespace Rearguard.Platform.Tests.Core;

public class RandomTests
{
    [Fact]
    public void IntegerDrawsCoverTheRangeAndNeverTheTop()
    {
        var r = new GameRandom(7);
        var seen = new int[4];
        for (var i = 0; i < 4000; i++)
        {
            var v = r.Range(3, 7);
            Assert.InRange(v, 3, 6);
            // Shifts the values 3 to 6 onto the indexes 0 to 3. With 4000 draws about 1000 land on
            // each, and the check below allows 150 either way.
            seen[v - 3]++;
        }

        // Uniform: each of the four values about a quarter of the time.
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void FloatDrawsIncludeBothEnds()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0UL));
        // All bits set must give exactly 1, so unlike the integer range the float range includes
        // its top.
        Assert.Equal(1f, GameRandom.UnitFromBits(ulong.MaxValue));
        var r = new GameRandom(3);
        for (var i = 0; i < 10000; i++)
        {
            Assert.InRange(r.Range(-3f, 4f), -3f, 4f);
        }
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int max, int expected) =>
        Assert.Equal(expected, new GameRandom().Range(min, max));

    [Fact]
    public void TheSameSeedRepeatsTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray makes the draws now and keeps them. A lazy query would draw again from the
        // advanced generator each time it was compared.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }
}
