/*
 * Checks that splitting a mesh into parts with 16-bit indices loses and reorders nothing. Grid
 * builds a flat indexed mesh, and the tests compare what the splitter returns with that input.
 * Each grid vertex has its own position, so a wrong corner shows.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

public class MeshSplitterTests
{
    private static (Vector3[] V, Vector3[] N, PackedColor[] C, int[] I) Grid(int cells)
    {
        var count = cells + 1;
        var v = new Vector3[count * count];
        for (var i = 0; i < v.Length; i++)
        {
            // Integer division gives the row: with 5 vertices a side, i = 7 lands at x 2, z 1.
            v[i] = new Vector3(i % count, 0f, i / count);
        }

        var idx = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * count) + x;
                idx.AddRange([a + count, a + count + 1, a + 1, a + count, a + 1, a]);
            }
        }

        return (v, Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray(), v.Select(p => PackedColor.From(new Color(p.X / count, p.Z / count, 0f))).ToArray(), [.. idx]);
    }

    [Fact]
    public void ASmallMeshIsOnePartWithTheSameIndices()
    {
        var (v, n, c, i) = Grid(4);
        var parts = MeshSplitter.Split(v, n, c, i);
        Assert.Single(parts);
        Assert.Equal(i.Select(x => (ushort)x), parts[0].Indices);
    }

    /// <summary>
    /// 300 cells make 301 * 301 = 90601 vertices, over the limit; 3 leaves room for one triangle's
    /// corners.
    /// </summary>
    [Theory]
    [InlineData(300, 65535)]
    [InlineData(20, 50)]
    [InlineData(5, 3)]
    public void ALargeMeshSplitsIntoPartsUnderTheLimitKeepingEveryTriangleInOrder(int cells, int limit)
    {
        var (v, n, c, i) = Grid(cells);
        var parts = MeshSplitter.Split(v, n, c, i, limit);
        Assert.True(v.Length <= limit || parts.Count > 1);
        var rebuilt = new List<(Vector3, PackedColor)>();
        foreach (var p in parts)
        {
            Assert.True(p.Vertices.Length <= limit);
            Assert.Equal(p.Vertices.Length, p.Normals.Length);
            rebuilt.AddRange(p.Indices.Select(x => (p.Vertices[x], p.Colors[x])));
        }

        // Indices in a part count from that part's own vertices, so corners are compared by
        // position and colour instead.
        Assert.Equal(i.Select(x => (v[x], c[x])), rebuilt);
    }
}
