using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>Static scenery of one layer, region and size merged into world-space parts, tints baked in.</summary>
public sealed class StaticBatch(int layer, bool unlit, List<MeshPart> parts, Vector3 boundsMin, Vector3 boundsMax, int memberCount, float drawDistance = float.PositiveInfinity)
{
    public int Layer { get; } = layer;

    public bool Unlit { get; } = unlit;

    public List<MeshPart> Parts { get; } = parts;

    public Vector3 BoundsMin { get; } = boundsMin;

    public Vector3 BoundsMax { get; } = boundsMax;

    public int MemberCount { get; } = memberCount;

    /// <summary>Beyond this distance from the camera to its box, the batch is not drawn.</summary>
    public float DrawDistance { get; } = drawDistance;
}
