using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>Uploads each mesh once per version and lets go of meshes nobody has drawn for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepEvery = 600;
    private const int KeepUnused = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;

    public int Count => entries.Count;

    public GpuMesh? Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = frame;
                return e.Gpu;
            }

            e.Gpu?.Dispose();
            entries.Remove(mesh);
        }

        GpuMesh? gpu = null;
        if (mesh.Indices.Length >= 3)
        {
            gpu = GpuMesh.Upload(MeshSplitter.Split(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Indices), mesh.BoundsMin, mesh.BoundsMax);
        }

        entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    public void EndFrame()
    {
        if (++frame % SweepEvery != 0)
        {
            return;
        }

        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > KeepUnused)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries[mesh].Gpu?.Dispose();
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            e.Gpu?.Dispose();
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public GpuMesh? Gpu { get; init; }

        public int Version { get; init; }

        public int LastUsed { get; set; }
    }
}
