using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once per version. A scene's meshes stay for as long as it is open, since an upload in the middle
/// of play (a soldier's mesh coming back into view, the ground changing level) allocates; what the last scene drew and
/// this one has not is let go shortly after a scene opens, and anything left unused for ten minutes at the latest.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepEvery = 600;
    private const int KeepUnused = 36_000;

    // Long enough for the new scene's first frames to claim the meshes it shares with the last one.
    private const int SceneSweepDelay = 30;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private int frame;
    private int sceneStart;
    private int sceneSweepAt = -1;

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
            Sweep(KeepUnused);
        }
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
