using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Navigation;

/// <summary>
/// A square-cell walkability grid over the ground plane (x, z). Cell (x, z) covers
/// [Origin.X + x * CellSize, +CellSize) by [Origin.Y + z * CellSize, +CellSize). Blocked cells are those that an
/// agent centre of the baked radius may not occupy; cells of the same region are connected.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly int[] region;
    private readonly List<(Heightfield Field, Vector3 Offset)> terrains;

    internal NavGrid(Vector2 origin, float cellSize, int width, int depth, bool[] walkable, List<(Heightfield, Vector3)> terrains, float agentRadius)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.walkable = walkable;
        this.terrains = terrains;
        AgentRadius = agentRadius;
        region = new int[walkable.Length];
        LabelRegions();
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>The agent radius obstacles were grown by.</summary>
    public float AgentRadius { get; }

    public bool HasTerrain => terrains.Count > 0;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[(z * Width) + x];

    public bool IsWalkable(int cell) => walkable[cell];

    /// <summary>Whether the point lies over a walkable cell; points off the grid are not.</summary>
    public bool IsWalkable(Vector3 position) =>
        IsWalkable((int)MathF.Floor((position.X - Origin.X) / CellSize), (int)MathF.Floor((position.Z - Origin.Y) / CellSize));

    /// <summary>Connected area id of a cell: 0 for blocked cells.</summary>
    public int RegionOf(int cell) => region[cell];

    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>The cell under a point, clamped to the grid.</summary>
    public (int X, int Z) CellOf(Vector3 position)
    {
        var x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
        return (Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    public int CellIndexOf(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return Index(x, z);
    }

    public Vector3 CellCenter(int cell)
    {
        var x = cell % Width;
        var z = cell / Width;
        var wx = Origin.X + ((x + 0.5f) * CellSize);
        var wz = Origin.Y + ((z + 0.5f) * CellSize);
        return new Vector3(wx, TrySampleHeight(wx, wz, out var h) ? h : 0f, wz);
    }

    /// <summary>Ground height under (x, z) from the baked terrain, if a terrain lies there.</summary>
    public bool TrySampleHeight(float x, float z, out float height) => SampleTerrains(terrains, x, z, out height);

    internal static bool SampleTerrains(List<(Heightfield Field, Vector3 Offset)> terrains, float x, float z, out float height)
    {
        foreach (var (field, offset) in terrains)
        {
            if (field.Contains(x - offset.X, z - offset.Z))
            {
                height = offset.Y + field.SampleHeight(x - offset.X, z - offset.Z);
                return true;
            }
        }

        height = 0f;
        return false;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="cell"/> (itself if walkable), searched in growing rings;
    /// with <paramref name="inRegion"/> above 0 only cells of that region count. -1 if none is within reach.
    /// </summary>
    public int NearestWalkable(int cell, int inRegion = 0, int maxRing = 96)
    {
        if (Accepts(cell, inRegion))
        {
            return cell;
        }

        var cx = cell % Width;
        var cz = cell / Width;
        var best = -1;
        var bestD = int.MaxValue;
        for (var r = 1; r <= maxRing; r++)
        {
            // Cells beyond ring r are at least r + 1 away, so a hit nearer than that cannot be beaten later.
            for (var dz = -r; dz <= r; dz++)
            {
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += step)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!InBounds(x, z))
                    {
                        continue;
                    }

                    var c = Index(x, z);
                    var d = (dx * dx) + (dz * dz);
                    if (d < bestD && Accepts(c, inRegion))
                    {
                        best = c;
                        bestD = d;
                    }
                }
            }

            if (best >= 0 && bestD <= (r + 1) * (r + 1))
            {
                return best;
            }
        }

        return best;
    }

    /// <summary>Whether a straight walk from a to b over the ground crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Y) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z))
        {
            return false;
        }

        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            var diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: both side cells must be open, as for a diagonal step.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private bool Accepts(int cell, int inRegion) => walkable[cell] && (inRegion <= 0 || region[cell] == inRegion);

    private void LabelRegions()
    {
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0)
            {
                continue;
            }

            next++;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                var cx = c % Width;
                var cz = c / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx | dz) == 0 || !CanStep(cx, cz, dx, dz))
                        {
                            continue;
                        }

                        var n = Index(cx + dx, cz + dz);
                        if (region[n] == 0)
                        {
                            region[n] = next;
                            stack.Push(n);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A step to a neighbour; diagonals may not cut a blocked corner.</summary>
    internal bool CanStep(int x, int z, int dx, int dz)
    {
        if (!IsWalkable(x + dx, z + dz))
        {
            return false;
        }

        return dx == 0 || dz == 0 || (IsWalkable(x + dx, z) && IsWalkable(x, z + dz));
    }
}
