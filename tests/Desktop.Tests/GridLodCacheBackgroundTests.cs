using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

/// <summary>The first ground prepared on a worker: nothing drawn until ready, then uploaded once, as the frame would have made it.</summary>
public class GridLodCacheBackgroundTests
{
    private readonly List<Task<PreparedGroundBlock[]>> started = [];

    // Each upload as the GPU would get it; no GL context here, so nothing goes up.
    private readonly List<(Vector3[] Vertices, ushort[] Indices, PackedColor[] Colors, Vector3 Min, Vector3 Max)> uploads = [];

    private GridLodCache Cache(bool background, List<(Vector3[], ushort[], PackedColor[], Vector3, Vector3)> into) => new()
    {
        FirstGridInBackground = background,
        StartWork = work =>
        {
            var task = new Task<PreparedGroundBlock[]>(work);
            started.Add(task);
            return task;
        },
        UploadLevel = (parts, min, max) =>
        {
            into.Add(([.. parts.SelectMany(p => p.Vertices)], [.. parts.SelectMany(p => p.Indices)], [.. parts.SelectMany(p => p.Colors)], min, max));
            return null;
        },
    };

    private static Mesh Hills() => GridLodTests.Grid(70, 40, (i, j) => MathF.Sin(i * 0.3f) * 2f + (j % 7));

    [Fact]
    public void TheFirstGroundIsDrawnOnlyOnceReadyAndThenAsTheFrameWouldHaveMadeIt()
    {
        var ground = Hills();
        var cache = Cache(true, uploads);
        var waiting = cache.Get(ground);
        Assert.NotNull(waiting);
        Assert.Empty(waiting);
        Assert.Empty(cache.Get(ground)!);
        Assert.Single(started);
        Assert.Empty(uploads);

        started[0].RunSynchronously();
        var blocks = cache.Get(ground)!;
        var inFrameUploads = new List<(Vector3[], ushort[], PackedColor[], Vector3, Vector3)>();
        var inFrame = Cache(false, inFrameUploads).Get(ground)!;
        Assert.Equal(inFrame.Count, blocks.Count);
        Assert.Equal(inFrame.Select(b => (b.BoundsMin, b.BoundsMax)), blocks.Select(b => (b.BoundsMin, b.BoundsMax)));
        Assert.Equal(inFrameUploads.Count, uploads.Count);
        for (var i = 0; i < uploads.Count; i++)
        {
            Assert.Equal(inFrameUploads[i].Item1, uploads[i].Vertices);
            Assert.Equal(inFrameUploads[i].Item2, uploads[i].Indices);
            Assert.Equal(inFrameUploads[i].Item3, uploads[i].Colors);
            Assert.Equal((inFrameUploads[i].Item4, inFrameUploads[i].Item5), (uploads[i].Min, uploads[i].Max));
        }

        // Handed over once: the same blocks from then on, nothing uploaded again.
        var count = uploads.Count;
        Assert.Same(blocks, cache.Get(ground));
        Assert.Equal(count, uploads.Count);
        Assert.Single(started);
    }

    [Fact]
    public void LaterGroundsAndPropsAreMadeInTheFrame()
    {
        var cache = Cache(true, uploads);
        Assert.Null(cache.Get(GridLodTests.Grid(3, 3)));
        var first = Hills();
        Assert.Empty(cache.Get(first)!);

        // Only the first grid waits for the worker; a scene without the fade must not show its ground late.
        var second = Hills();
        Assert.NotEmpty(cache.Get(second)!);
        Assert.Single(started);
    }
}
