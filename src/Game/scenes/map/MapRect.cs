using System.Numerics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>An axis-aligned rectangle on the ground plane, in world x and z.</summary>
public readonly record struct MapRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 p) => Contains(p.X, p.Z);

    /// <summary>How far (x, z) lies outside the rectangle; negative inside, by the distance to the nearest edge.</summary>
    public float SignedDistance(float x, float z)
    {
        var dx = MathF.Max(MinX - x, x - MaxX);
        var dz = MathF.Max(MinZ - z, z - MaxZ);
        if (dx <= 0f && dz <= 0f)
        {
            return MathF.Max(dx, dz);
        }

        return MathF.Sqrt((MathF.Max(dx, 0f) * MathF.Max(dx, 0f)) + (MathF.Max(dz, 0f) * MathF.Max(dz, 0f)));
    }
}
