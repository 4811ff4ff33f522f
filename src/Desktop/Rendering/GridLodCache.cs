using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Remembers per mesh (and version) whether it is a height grid, and its blocks and levels when it is; lets go of
/// meshes that have not been seen for a while (the map of a scene that has closed).
/// </summary>
internal sealed class GridLodCache
{
    private const int SweepEvery = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;

    /// <summary>The grid's blocks, each with its levels finest first, or null for a mesh that is not a complete grid.</summary>
    public List<Mesh[]>? Get(Mesh mesh, out bool built)
    {
        built = false;
        if (entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            return e.Blocks;
        }

        built = true;

        var blocks = GridLod.TryMeasure(mesh, out var columns, out var rows) ? GridLod.Blocks(mesh, columns, rows) : null;
        entries[mesh] = new Entry { Version = mesh.Version, Blocks = blocks, LastUsed = frame };
        return blocks;
    }

    public void EndFrame()
    {
        if (++frame % SweepEvery != 0)
        {
            return;
        }

        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > SweepEvery)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    private sealed class Entry
    {
        public int Version { get; init; }

        public List<Mesh[]>? Blocks { get; init; }

        public int LastUsed { get; set; }
    }
}
