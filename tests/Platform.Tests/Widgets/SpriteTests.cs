/*
 * Checks that a sprite given a paint function runs it at the first read of its pixels, hands the
 * same array to later and simultaneous readers, and refuses an array that does not hold width
 * times height pixels. Painting is counted inside the function, because equal pixels alone would
 * not reveal a second run.
 */
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

public class SpriteTests
{
    [Fact]
    public void APictureMadeToBePaintedLaterIsPaintedOnceAtItsFirstRead()
    {
        var painted = 0;
        var sprite = new Sprite("later", 2, 3, () =>
        {
            painted++;
            return [1, 2, 3, 4, 5, 6];
        });

        Assert.False(sprite.IsPainted);
        Assert.Equal((2, 3), (sprite.Width, sprite.Height));
        Assert.Equal(0, painted);
        var first = sprite.Pixels;
        Assert.True(sprite.IsPainted);
        Assert.Equal([1u, 2, 3, 4, 5, 6], first);
        Assert.Same(first, sprite.Pixels);
        Assert.Equal(1, painted);
    }

    [Fact]
    public async Task ThreadsAskingAtOnceShareOnePainting()
    {
        var painted = 0;
        using var gate = new ManualResetEventSlim();
        var sprite = new Sprite("shared", 64, 64, () =>
        {
            Interlocked.Increment(ref painted);
            // Keeps the painting unfinished while other readers arrive; the timeout stops a gate
            // that is never set from hanging the run.
            gate.Wait(TimeSpan.FromSeconds(5));
            return new uint[64 * 64];
        });

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => sprite.Pixels)).ToArray();
        // Gives the readers time to pile up on the closed gate; one that starts late must still
        // get the same array.
        await Task.Delay(50);
        gate.Set();
        var results = await Task.WhenAll(readers);
        Assert.Equal(1, painted);
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    /// <summary>
    /// A 2 by 3 picture needs 6 pixels, so 5 is one short and 7 one over.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void PixelsThatDoNotFillThePictureAreRefused(int count)
    {
        Assert.Throws<ArgumentException>(() => new Sprite("now", 2, 3, new uint[count]));
        // The length is unknown until the function runs, so construction succeeds and the read
        // throws.
        var later = new Sprite("later", 2, 3, () => new uint[count]);
        Assert.Throws<ArgumentException>(() => later.Pixels);
        Assert.False(later.IsPainted);
    }
}
