using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Coarser copies of a height grid (a row-major lattice of vertices, two triangles per cell, no holes), so that
/// distant ground costs fewer triangles. Every level, the finest too, gets a skirt hanging from its border that
/// hides the cracks where neighbours of different levels meet.
/// </summary>
public static class GridLod
{
    /// <summary>Sample steps of the levels, finest first.</summary>
    public static readonly int[] Steps = [1, 2, 4, 8];

    /// <summary>Fewer cells a side than this is a prop (a board, a slab), not ground, and stays in the batches.</summary>
    public const int MinCells = 8;

    /// <summary>Cells a side of the blocks a grid is cut into, at most, so that the level follows distance closely.</summary>
    public const int BlockCells = 32;

    /// <summary>Cuts a measured grid into blocks of at most <see cref="BlockCells"/> a side, each with every level.</summary>
    public static List<Mesh[]> Blocks(Mesh grid, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var blocks = new List<Mesh[]>();
        foreach (var (i0, j0, i1, j1) in BlockRanges(columns, rows))
        {
            var levels = new Mesh[Steps.Length];
            for (var k = 0; k < levels.Length; k++)
            {
                levels[k] = Build(grid, columns, i0, j0, i1, j1, Steps[k]);
            }

            blocks.Add(levels);
        }

        return blocks;
    }

    /// <summary>The vertex ranges [i0, i1] x [j0, j1] of the blocks a measured grid is cut into, row by row.</summary>
    public static List<(int I0, int J0, int I1, int J1)> BlockRanges(int columns, int rows)
    {
        var ranges = new List<(int, int, int, int)>();
        var bx = (columns - 1 + BlockCells - 1) / BlockCells;
        var bz = (rows - 1 + BlockCells - 1) / BlockCells;
        for (var b = 0; b < bz; b++)
        {
            var j0 = b * (rows - 1) / bz;
            var j1 = (b + 1) * (rows - 1) / bz;
            for (var a = 0; a < bx; a++)
            {
                ranges.Add((a * (columns - 1) / bx, j0, (a + 1) * (columns - 1) / bx, j1));
            }
        }

        return ranges;
    }

    /// <summary>The grid's columns and rows when <paramref name="mesh"/> is a complete lattice, else false.</summary>
    public static bool TryMeasure(Mesh mesh, out int columns, out int rows)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        columns = rows = 0;
        var v = mesh.Vertices;
        if (v.Length < 4)
        {
            return false;
        }

        var vx = 1;
        while (vx < v.Length && v[vx].Z == v[0].Z)
        {
            vx++;
        }

        if (vx <= MinCells || v.Length % vx != 0 || v.Length / vx <= MinCells)
        {
            return false;
        }

        var vz = v.Length / vx;
        for (var j = 0; j < vz; j++)
        {
            for (var i = 0; i < vx; i++)
            {
                var p = v[(j * vx) + i];
                if (p.X != v[i].X || p.Z != v[j * vx].Z)
                {
                    return false;
                }
            }
        }

        var idx = mesh.Indices;
        if (idx.Length != (vx - 1) * (vz - 1) * 6)
        {
            return false;
        }

        // Every cell must repeat the first cell's two triangles.
        for (var j = 0; j < vz - 1; j++)
        {
            for (var i = 0; i < vx - 1; i++)
            {
                var cell = ((j * (vx - 1)) + i) * 6;
                var origin = (j * vx) + i;
                for (var k = 0; k < 6; k++)
                {
                    if (idx[cell + k] - origin != idx[k])
                    {
                        return false;
                    }
                }
            }
        }

        for (var k = 0; k < 6; k++)
        {
            if (idx[k] is not (0 or 1) && idx[k] != vx && idx[k] != vx + 1)
            {
                return false;
            }
        }

        columns = vx;
        rows = vz;
        return true;
    }

    /// <summary>
    /// Every <paramref name="step"/>th sample of the vertex range [i0, i1] x [j0, j1] of a measured grid (its last row
    /// and column always kept), skirted.
    /// </summary>
    public static Mesh Build(Mesh grid, int columns, int i0, int j0, int i1, int j1, int step)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var cols = Samples(i0, i1, step);
        var rws = Samples(j0, j1, step);
        var cx = cols.Length;
        var cz = rws.Length;
        var vertices = new List<Vector3>(cx * cz);
        var normals = new List<Vector3>(cx * cz);
        var colors = new List<PackedColor>(cx * cz);
        foreach (var j in rws)
        {
            foreach (var i in cols)
            {
                var src = (j * columns) + i;
                vertices.Add(grid.Vertices[src]);
                normals.Add(grid.Normals[src]);
                colors.Add(grid.Colors[src]);
            }
        }

        // The source cell's triangles, with its corners renamed for the coarse lattice.
        var pattern = new int[6];
        for (var k = 0; k < 6; k++)
        {
            var o = grid.Indices[k];
            pattern[k] = o == 0 ? 0 : o == 1 ? 1 : o == columns ? cx : cx + 1;
        }

        var indices = new List<int>(((cx - 1) * (cz - 1) * 6) + ((cx + cz) * 24));
        for (var j = 0; j < cz - 1; j++)
        {
            for (var i = 0; i < cx - 1; i++)
            {
                var origin = (j * cx) + i;
                foreach (var p in pattern)
                {
                    indices.Add(origin + p);
                }
            }
        }

        // The skirt runs once round the border, from each border vertex down to a dropped copy.
        var spacing = MathF.Abs(grid.Vertices[1].X - grid.Vertices[0].X) * step;
        var drop = new Vector3(0f, -MathF.Max(1f, spacing * 2f), 0f);
        var ring = new List<int>((cx + cz) * 2);
        for (var i = 0; i < cx; i++)
        {
            ring.Add(i);
        }

        for (var j = 1; j < cz; j++)
        {
            ring.Add((j * cx) + cx - 1);
        }

        for (var i = cx - 2; i >= 0; i--)
        {
            ring.Add(((cz - 1) * cx) + i);
        }

        for (var j = cz - 2; j >= 0; j--)
        {
            ring.Add(j * cx);
        }

        // A triangle's front is the side its (b - a) x (c - a) points to; the first segment's inside is the next row.
        var alongRow = vertices[1] - vertices[0];
        var inward = vertices[cx] - vertices[0];
        var outward = Vector3.Dot(Vector3.Cross(alongRow, alongRow + drop), inward) < 0f;
        var firstDropped = vertices.Count;
        foreach (var r in ring)
        {
            vertices.Add(vertices[r] + drop);
            normals.Add(normals[r]);
            colors.Add(colors[r]);
        }

        for (var k = 0; k + 1 < ring.Count; k++)
        {
            int a = ring[k], b = ring[k + 1], da = firstDropped + k, db = firstDropped + k + 1;
            // Facing out only: whichever side a crack is seen from, the block beyond it shows its outer face.
            indices.AddRange(outward ? [a, b, db, a, db, da] : [a, db, b, a, da, db]);
        }

        return new Mesh($"{grid.Name} [{i0},{j0}] step {step}", [.. vertices], [.. normals], [.. colors], [.. indices]);
    }

    private static int[] Samples(int first, int last, int step)
    {
        var list = new List<int>();
        for (var i = first; i < last; i += step)
        {
            list.Add(i);
        }

        list.Add(last);
        return [.. list];
    }
}
