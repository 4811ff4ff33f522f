/*
 * Builds small height grids as plain meshes and checks what GridLod makes of them: whether it
 * recognises a complete grid, how it thins one at a coarser step, and how it cuts a large one into
 * blocks. The tests get the vertex counts from TryMeasure first, because Build and Blocks take
 * them as arguments. The Grid helper also supplies the ground meshes for the cache and lighting
 * tests, so a change to its layout reaches those too.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

public class GridLodTests
{
    /// <summary>A row-major height grid of cells one unit wide, wound as the map's ground is.</summary>
    internal static Mesh Grid(int cellsX, int cellsZ, Func<int, int, float>? height = null)
    {
        // A side of n cells has n + 1 vertices: 10 by 8 cells give 11 by 9, which is what
        // TryMeasure must report.
        var vx = cellsX + 1;
        var vz = cellsZ + 1;
        var v = new Vector3[vx * vz];
        for (var j = 0; j < vz; j++)
        {
            for (var i = 0; i < vx; i++)
            {
                // The first vertex sits at x 10, z -5, and the corner and centre coordinates
                // expected in the tests follow from that. Without a height function the grid is
                // flat at 0.
                v[(j * vx) + i] = new Vector3(10f + i, height?.Invoke(i, j) ?? 0f, -5f + j);
            }
        }

        var idx = new List<int>();
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                var a = (j * vx) + i;
                // Two triangles share the diagonal from a to a + vx + 1. On flat ground the first
                // has edges (0, 0, 1) and (1, 0, 1), whose cross product is (0, 1, 0): the face
                // points up.
                idx.AddRange([a, a + vx, a + vx + 1, a, a + vx + 1, a + 1]);
            }
        }

        var n = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray();
        var c = Enumerable.Repeat(Color.White, v.Length).ToArray();
        return new Mesh("ground", v, n, c, [.. idx]);
    }

    [Fact]
    public void ACompleteGridIsMeasuredAndBrokenOnesAreNot()
    {
        Assert.True(GridLod.TryMeasure(Grid(10, 8), out var cols, out var rows));
        Assert.Equal((11, 9), (cols, rows));
        Assert.False(GridLod.TryMeasure(Grid(10, 2), out _, out _));

        var holed = Grid(10, 8);
        // Six indices are one cell, so the last cell loses both its triangles while all the
        // vertices stay.
        var fewer = holed.Indices[..^6];
        Assert.False(GridLod.TryMeasure(new Mesh("holed", holed.Vertices, holed.Normals, holed.Colors, fewer), out _, out _));

        var shuffled = Grid(10, 8);
        // Entries 6 to 11 belong to the second cell. Swapping 7 and 8 turns its first triangle
        // over without changing which vertices it uses, so counting indices alone would not
        // notice.
        var idx = (int[])shuffled.Indices.Clone();
        (idx[7], idx[8]) = (idx[8], idx[7]);
        Assert.False(GridLod.TryMeasure(new Mesh("odd", shuffled.Vertices, shuffled.Normals, shuffled.Colors, idx), out _, out _));

        var prop = new Mesh("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White], [0, 1, 2]);
        Assert.False(GridLod.TryMeasure(prop, out _, out _));
    }

    [Fact]
    public void CoarserLevelsKeepTheCornersAndEdgesAndCostFewerTriangles()
    {
        // 13 cells a side: not a multiple of the step, so the last row and column must still be reached.
        var grid = Grid(13, 13, (i, j) => (i * 0.5f) + j);
        Assert.True(GridLod.TryMeasure(grid, out var cols, out var rows));
        var fine = GridLod.Build(grid, cols, 0, 0, cols - 1, rows - 1, 1);
        // The corners are vertex indexes with the last one included. Four segments of 4 cells
        // would need 16, so with 13 cells at least one must be shorter to end on the edge.
        var coarse = GridLod.Build(grid, cols, 0, 0, cols - 1, rows - 1, 4);

        // The surface (skirts hang below it) spans the same box at every level.
        foreach (var level in new[] { fine, coarse })
        {
            // Heights run from 0 to 19.5, so this keeps the whole surface. Skirt vertices under
            // high ground may pass as well, which does not matter to a Contains check.
            var top = level.Vertices.Where(p => p.Y >= -0.01f - 0f).ToArray();
            Assert.Contains(new Vector3(10f, 0f, -5f), top);
            Assert.Contains(new Vector3(23f, (13 * 0.5f) + 13f, 8f), top);
        }

        // 13 cells at step 4 make 4 a side: 32 surface triangles against 338.
        var surfaceFine = 13 * 13 * 2;
        var surfaceCoarse = 4 * 4 * 2;
        // The skirts are taken off first: 13 segments on each of 4 sides, two triangles each, make
        // 104.
        Assert.Equal(surfaceFine, fine.Indices.Length / 3 - (13 * 4 * 2));
        Assert.Equal(surfaceCoarse, coarse.Indices.Length / 3 - (4 * 4 * 2));
    }

    [Fact]
    public void SurfaceFacesUpAndSkirtsFaceOut()
    {
        var grid = Grid(8, 8);
        Assert.True(GridLod.TryMeasure(grid, out var cols, out var rows));
        var level = GridLod.Build(grid, cols, 0, 0, cols - 1, rows - 1, 2);
        var center = new Vector3(14f, 0f, -1f);
        var idx = level.Indices;
        var skirts = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = level.Vertices[idx[t]];
            var b = level.Vertices[idx[t + 1]];
            var c = level.Vertices[idx[t + 2]];
            // A front is the side (b - a) x (c - a) points to, as for the map's own ground.
            var n = Vector3.Cross(b - a, c - a);
            // Skirts hang straight down, so their normals have no Y part; that tells them from the
            // surface.
            if (MathF.Abs(n.Y) > 1e-4f)
            {
                Assert.True(n.Y > 0f, "surface triangles face up");
                continue;
            }

            skirts++;
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, new Vector3(mid.X - center.X, 0f, mid.Z - center.Z)) > 0f, "skirts face away from the block");
        }

        // Four cells a side at step 2: sixteen border segments of two triangles.
        Assert.Equal(4 * 4 * 2, skirts);
    }

    [Fact]
    public void ALargeGridIsCutIntoBlocksThatCoverItOnce()
    {
        var grid = Grid(65, 30);
        Assert.True(GridLod.TryMeasure(grid, out var cols, out var rows));
        var blocks = GridLod.Blocks(grid, cols, rows);
        // Division rounded up: cells left over after the last full block still get a block of
        // their own.
        static int Across(int cells) => (cells + GridLod.BlockCells - 1) / GridLod.BlockCells;
        Assert.Equal(Across(65) * Across(30), blocks.Count);
        Assert.True(blocks.Count > 1);
        Assert.All(blocks, b => Assert.Equal(GridLod.Steps.Length, b.Length));
        // The finest level of each block gives its footprint. A gap would bring the sum below 65 *
        // 30 = 1950 and an overlap would take it above.
        var area = blocks.Sum(b => (b[0].BoundsMax.X - b[0].BoundsMin.X) * (b[0].BoundsMax.Z - b[0].BoundsMin.Z));
        Assert.Equal(65f * 30f, area, 3);
    }
}
