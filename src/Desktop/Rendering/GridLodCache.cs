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

    // What a grid being prepared on the worker draws meanwhile: nothing, yet it is known as ground, not a prop.
    private readonly List<GroundBlock> notReady = [];
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;
    private int sceneStart;
    private int sceneSweepAt = -1;

    public int Count => entries.Count;

    /// <summary>
    /// The first grid of this cache's life (the battlefield's ground behind the menu, while its fade-in is still
    /// opaque) is prepared on a worker and drawn once uploaded; every later grid in the frame that first draws it.
    /// </summary>
    public bool FirstGridInBackground { get; set; }

    /// <summary>Starts the background preparation; a test may hold it back.</summary>
    internal Func<Func<PreparedGroundBlock[]>, Task<PreparedGroundBlock[]>> StartWork { get; init; } = static work => Task.Run(work);

    /// <summary>Puts one level on the GPU; a test without a GL context stands in for it.</summary>
    internal Func<List<MeshPart>, Vector3, Vector3, GpuMesh?> UploadLevel { get; init; } = static (parts, min, max) => GpuMesh.Upload(parts, min, max);

    /// <summary>The grid's blocks on the GPU, or null for a mesh that is not a complete grid.</summary>
    public List<GroundBlock>? Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = frame;
                if (e.Pending is { } pending)
                {
                    if (!pending.IsCompleted)
                    {
                        return notReady;
                    }

                    // Handed over once: uploaded here, on the frame's thread, and the CPU copies dropped with the task.
                    e.Blocks = Upload(pending.Result);
                    e.Pending = null;
                }

                return e.Blocks;
            }

            e.Release();
            entries.Remove(mesh);
        }

        if (!GridLod.TryMeasure(mesh, out var columns, out var rows))
        {
            entries[mesh] = new Entry { Version = mesh.Version, LastUsed = frame };
            return null;
        }

        if (FirstGridInBackground)
        {
            FirstGridInBackground = false;
            entries[mesh] = new Entry { Version = mesh.Version, LastUsed = frame, Pending = StartPreparing(mesh, columns, rows) };
            return notReady;
        }

        var blocks = Upload(mesh, columns, rows);
        entries[mesh] = new Entry { Version = mesh.Version, Blocks = blocks, LastUsed = frame };
        return blocks;
    }

    // Apart, so that the closure over the mesh is made only here: made in Get, it would be made at every call.
    private Task<PreparedGroundBlock[]> StartPreparing(Mesh mesh, int columns, int rows) =>
        StartWork(() => PreparedGroundBlock.All(mesh, columns, rows));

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

    // A block at a time, each uploaded and dropped before the next is built, so that the CPU copies never add up.
    private List<GroundBlock> Upload(Mesh grid, int columns, int rows)
    {
        var ranges = GridLod.BlockRanges(columns, rows);
        var blocks = new List<GroundBlock>(ranges.Count);
        foreach (var range in ranges)
        {
            blocks.Add(Upload(PreparedGroundBlock.Of(grid, columns, range)));
        }

        return blocks;
    }

    private List<GroundBlock> Upload(PreparedGroundBlock[] prepared)
    {
        var blocks = new List<GroundBlock>(prepared.Length);
        foreach (var p in prepared)
        {
            blocks.Add(Upload(p));
        }

        return blocks;
    }

    private GroundBlock Upload(in PreparedGroundBlock p)
    {
        var gpu = new GpuMesh?[p.Levels.Length];
        for (var k = 0; k < gpu.Length; k++)
        {
            gpu[k] = p.Levels[k] is { } level ? UploadLevel(level.Parts, level.Min, level.Max) : null;
        }

        return new GroundBlock(p.BoundsMin, p.BoundsMax, gpu);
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

        public List<GroundBlock>? Blocks { get; set; }

        /// <summary>Set while the blocks are being prepared on the worker.</summary>
        public Task<PreparedGroundBlock[]>? Pending { get; set; }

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
