using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Remembers per mesh (and version) whether it is a height grid, and when it is, its blocks at every level on the
/// GPU: they are built and uploaded together, once, and their CPU copies dropped at once (every level of the map
/// as vertex arrays came to more than the map itself). What the last scene drew and this one has not goes shortly
/// after a scene opens, and anything unseen for a while at the latest.
/// </summary>
internal sealed class GridLodCache : IDisposable
{
    private const int SweepEvery = 600;

    // As the mesh cache: long enough for the new scene's first frames to claim the grids it shares with the last.
    private const int SceneSweepDelay = 30;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;
    private int sceneStart;
    private int sceneSweepAt = -1;

    public int Count => entries.Count;

    /// <summary>The grid's blocks on the GPU, or null for a mesh that is not a complete grid.</summary>
    public List<GroundBlock>? Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = frame;
                return e.Blocks;
            }

            e.Release();
            entries.Remove(mesh);
        }

        var blocks = GridLod.TryMeasure(mesh, out var columns, out var rows) ? Upload(mesh, columns, rows) : null;
        entries[mesh] = new Entry { Version = mesh.Version, Blocks = blocks, LastUsed = frame };
        return blocks;
    }

    /// <summary>A new scene opened: what it has not drawn by a little while from now goes.</summary>
    public void SceneOpened()
    {
        sceneStart = frame;
        sceneSweepAt = frame + SceneSweepDelay;
    }

    public void EndFrame()
    {
        ++frame;
        if (frame == sceneSweepAt)
        {
            Sweep(frame - sceneStart);
        }
        else if (frame % SweepEvery == 0)
        {
            Sweep(SweepEvery);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            e.Release();
        }

        entries.Clear();
    }

    // A level at a time, each uploaded and dropped before the next is built, so that the CPU copies never add up.
    private static List<GroundBlock> Upload(Mesh grid, int columns, int rows)
    {
        var ranges = GridLod.BlockRanges(columns, rows);
        var blocks = new List<GroundBlock>(ranges.Count);
        foreach (var (i0, j0, i1, j1) in ranges)
        {
            var gpu = new GpuMesh?[GridLod.Steps.Length];
            var (boundsMin, boundsMax) = (Vector3.Zero, Vector3.Zero);
            for (var k = 0; k < gpu.Length; k++)
            {
                var level = GridLod.Build(grid, columns, i0, j0, i1, j1, GridLod.Steps[k]);
                if (k == 0)
                {
                    (boundsMin, boundsMax) = (level.BoundsMin, level.BoundsMax);
                }

                gpu[k] = level.Indices.Length >= 3
                    ? GpuMesh.Upload(MeshSplitter.Split(level.Vertices, level.Normals, level.Colors, level.Indices), level.BoundsMin, level.BoundsMax)
                    : null;
            }

            blocks.Add(new GroundBlock(boundsMin, boundsMax, gpu));
        }

        return blocks;
    }

    private void Sweep(int keepUnused)
    {
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > keepUnused)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries[mesh].Release();
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    private sealed class Entry
    {
        public int Version { get; init; }

        public List<GroundBlock>? Blocks { get; init; }

        public int LastUsed { get; set; }

        public void Release()
        {
            foreach (var b in Blocks ?? [])
            {
                b.Dispose();
            }
        }
    }
}
