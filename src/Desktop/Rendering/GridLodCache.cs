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

    /// <summary>
    /// The scene's light, baked into the colours of every grid drawn by an owner (<see cref="Get"/>); null bakes
    /// nothing.
    /// </summary>
    public SceneLight? Light { get; set; }

    /// <summary>
    /// The grid's blocks on the GPU, or null for a mesh that is not a complete grid. With an <paramref name="owner"/>
    /// and a <see cref="Light"/> its colours are lit as the owner places and tints it, and made again should either change.
    /// </summary>
    public List<GroundBlock>? Get(Mesh mesh, MeshRenderer? owner = null)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version && (e.Pending is not null || e.Blocks is null || e.Bake == BakeFor(owner)))
            {
                e.LastUsed = frame;
                if (e.Pending is { } pending)
                {
                    if (!pending.IsCompleted)
                    {
                        return notReady;
                    }

                    // Handed over once: uploaded here, on the frame's thread, and the CPU copies dropped with the task.
                    e.Bake = BakeFor(owner);
                    e.Blocks = Upload(pending.Result, e.Bake);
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

        var bake = BakeFor(owner);
        var blocks = Upload(mesh, columns, rows, bake);
        entries[mesh] = new Entry { Version = mesh.Version, Blocks = blocks, LastUsed = frame, Bake = bake };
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

    private LightBake? BakeFor(MeshRenderer? owner) =>
        owner is not null && Light is { } light ? LightBake.Placed(light, owner.Transform.LocalToWorldMatrix, owner.Tint, owner.Unlit) : null;

    // A block at a time, each uploaded and dropped before the next is built, so that the CPU copies never add up.
    private List<GroundBlock> Upload(Mesh grid, int columns, int rows, LightBake? bake)
    {
        var ranges = GridLod.BlockRanges(columns, rows);
        var blocks = new List<GroundBlock>(ranges.Count);
        foreach (var range in ranges)
        {
            blocks.Add(Upload(PreparedGroundBlock.Of(grid, columns, range), bake));
        }

        return blocks;
    }

    private List<GroundBlock> Upload(PreparedGroundBlock[] prepared, LightBake? bake)
    {
        var blocks = new List<GroundBlock>(prepared.Length);
        foreach (var p in prepared)
        {
            blocks.Add(Upload(p, bake));
        }

        return blocks;
    }

    private GroundBlock Upload(in PreparedGroundBlock p, LightBake? bake)
    {
        var gpu = new GpuMesh?[p.Levels.Length];
        for (var k = 0; k < gpu.Length; k++)
        {
            if (p.Levels[k] is not { } level)
            {
                continue;
            }

            // The parts are this upload's own (made for it and dropped after), so their colours are lit in place.
            foreach (var part in level.Parts)
            {
                bake?.Apply(part);
            }

            gpu[k] = UploadLevel(level.Parts, level.Min, level.Max);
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

        /// <summary>How the blocks' colours were lit, or null when they were not.</summary>
        public LightBake? Bake { get; set; }

        public void Release()
        {
            foreach (var b in Blocks ?? [])
            {
                b.Dispose();
            }
        }
    }
}
