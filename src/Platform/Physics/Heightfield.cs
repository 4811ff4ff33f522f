using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>
/// Ground heights on a regular grid: <see cref="CountX"/> by <see cref="CountZ"/> samples, <see cref="CellSize"/>
/// apart, starting at <see cref="Origin"/> (x, z). Shared by the terrain collider, the navigation bake and the
/// visual terrain mesh.
/// </summary>
public sealed class Heightfield
{
    public Heightfield(Vector2 origin, float cellSize, int countX, int countZ, float[] heights)
    {
        if (countX < 2 || countZ < 2 || heights.Length != countX * countZ || cellSize <= 0f)
        {
            throw new ArgumentException("A heightfield needs at least 2x2 samples that fill its array.");
        }

        Origin = origin;
        CellSize = cellSize;
        CountX = countX;
        CountZ = countZ;
        Heights = heights;
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int CountX { get; }

    public int CountZ { get; }

    /// <summary>Row-major by z: index = z * CountX + x.</summary>
    public float[] Heights { get; }

    public float SizeX => (CountX - 1) * CellSize;

    public float SizeZ => (CountZ - 1) * CellSize;

    public float this[int x, int z] => Heights[(Math.Clamp(z, 0, CountZ - 1) * CountX) + Math.Clamp(x, 0, CountX - 1)];

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x <= Origin.X + SizeX && z <= Origin.Y + SizeZ;

    /// <summary>Height under (x, z), interpolated over the two triangles of its cell; edges extend outward.</summary>
    public float SampleHeight(float x, float z)
    {
        var fx = (x - Origin.X) / CellSize;
        var fz = (z - Origin.Y) / CellSize;
        var ix = Math.Clamp((int)MathF.Floor(fx), 0, CountX - 2);
        var iz = Math.Clamp((int)MathF.Floor(fz), 0, CountZ - 2);
        var tx = Math.Clamp(fx - ix, 0f, 1f);
        var tz = Math.Clamp(fz - iz, 0f, 1f);
        var h00 = this[ix, iz];
        var h10 = this[ix + 1, iz];
        var h01 = this[ix, iz + 1];
        var h11 = this[ix + 1, iz + 1];
        // Cells are split along the diagonal from (0,0) to (1,1), as the collision mesh is.
        return tx >= tz
            ? h00 + ((h10 - h00) * tx) + ((h11 - h10) * tz)
            : h00 + ((h11 - h01) * tx) + ((h01 - h00) * tz);
    }

    /// <summary>Upward surface normal under (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        var e = CellSize * 0.5f;
        var hl = SampleHeight(x - e, z);
        var hr = SampleHeight(x + e, z);
        var hd = SampleHeight(x, z - e);
        var hu = SampleHeight(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }
}
