using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>One block of a height grid on the GPU, every level finest first; the CPU copies are gone once uploaded.</summary>
internal sealed class GroundBlock(Vector3 boundsMin, Vector3 boundsMax, GpuMesh?[] levels) : IDisposable
{
    /// <summary>The finest level's box, in the grid's own space.</summary>
    public Vector3 BoundsMin { get; } = boundsMin;

    public Vector3 BoundsMax { get; } = boundsMax;

    /// <summary>Null where a level has no triangles.</summary>
    public GpuMesh?[] Levels { get; } = levels;

    public void Dispose()
    {
        foreach (var level in Levels)
        {
            level?.Dispose();
        }
    }
}
