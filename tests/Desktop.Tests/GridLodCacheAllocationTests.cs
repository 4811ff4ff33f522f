/*
 * Brings a GridLodCache into one of four known states, then counts the bytes the thread allocates
 * over a hundred more calls to Get. StartWork hands back a task that nobody has started, so the
 * test itself decides whether the ground is still being prepared or ready to hand over.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// The renderer asks the cache about every static mesh in every frame: once a mesh is known (a prop, or ground whose
/// blocks are up or still being prepared), asking again makes nothing.
/// </summary>
public class GridLodCacheAllocationTests
{
    public enum Known
    {
        Prop,
        GroundMadeInTheFrame,
        GroundBeingPrepared,
        GroundHandedOver,
    }

    [Theory]
    [InlineData(Known.Prop)]
    [InlineData(Known.GroundMadeInTheFrame)]
    [InlineData(Known.GroundBeingPrepared)]
    [InlineData(Known.GroundHandedOver)]
    public void AskingAgainForAKnownMeshMakesNothing(Known known)
    {
        Task<PreparedGroundBlock[]>? started = null;
        var cache = new GridLodCache
        {
            FirstGridInBackground = known is Known.GroundBeingPrepared or Known.GroundHandedOver,
            StartWork = work => started = new Task<PreparedGroundBlock[]>(work),
            UploadLevel = static (_, _, _) => null,
        };
        var mesh = known == Known.Prop ? Crate() : GridLodTests.Grid(40, 30, static (i, j) => (i % 5) + (j * 0.2f));
        var first = cache.Get(mesh);
        if (known == Known.GroundHandedOver)
        {
            // Runs the work on this thread, so it is finished before the next Get, which swaps the
            // empty waiting list for the real blocks.
            started!.RunSynchronously();
            first = cache.Get(mesh);
        }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Same(first, cache.Get(mesh));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A prop is answered with null, while ground has a list even when it is still being
        // prepared.
        Assert.Equal(known == Known.Prop, first is null);
    }

    private static Mesh Crate() => new(
        "crate",
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Color.White, Color.White, Color.White],
        [0, 1, 2]);
}
