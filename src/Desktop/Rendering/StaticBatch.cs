using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>Static scenery of one layer, region and size merged into world-space parts, tints baked in.</summary>
public sealed class StaticBatch(int layer, bool unlit, List<List<MeshPart>> levels, Vector3 boundsMin, Vector3 boundsMax, int memberCount, float drawDistance = float.PositiveInfinity)
{
    public int Layer { get; } = layer;

    public bool Unlit { get; } = unlit;

    /// <summary>The full mesh, as parts.</summary>
    public List<MeshPart> Parts => Levels[0];

    /// <summary>The full mesh, then simpler versions for distance; empty once <see cref="ReleaseGeometry"/> ran.</summary>
    public List<List<MeshPart>> Levels { get; } = levels;

    /// <summary>How many levels it was built with, also after the geometry is released.</summary>
    public int LevelCount { get; } = levels.Count;

    public Vector3 BoundsMin { get; } = boundsMin;

    public Vector3 BoundsMax { get; } = boundsMax;

    public int MemberCount { get; } = memberCount;

    /// <summary>Beyond this distance from the camera to its box, the batch is not drawn.</summary>
    public float DrawDistance { get; } = drawDistance;

    /// <summary>Lets go of the CPU copy once the GPU holds it: a rebuild makes new batches from the members anyway.</summary>
    public void ReleaseGeometry() => Levels.Clear();
}
