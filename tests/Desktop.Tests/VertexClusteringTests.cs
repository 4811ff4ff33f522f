using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Tests;

public class VertexClusteringTests
{
    private static (Vector3[] V, Vector3[] N, PackedColor[] C, int[] I) Simplify(Vector3[] v, Vector3[] n, int[] i, float cell, PackedColor[]? c = null) =>
        VertexClustering.Simplify(v, n, c ?? [.. v.Select(_ => PackedColor.White)], i, cell);

    [Fact]
    public void DetailSmallerThanACellCollapsesAndLargeTrianglesStay()
    {
        var up = Vector3.UnitY;
        // A big triangle, and a sliver whose corners all lie within one cell.
        Vector3[] v = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 0f), new(5.1f, 0f, 5.1f), new(5.2f, 0f, 5.3f), new(5.3f, 0f, 5.1f)];
        var (outV, _, _, outI) = Simplify(v, [up, up, up, up, up, up], [0, 1, 2, 3, 4, 5], 1f);
        Assert.Equal(3, outI.Length);
        Assert.Equal(4, outV.Length);
        // Winding is kept: the surviving triangle is the big one in its original order.
        Assert.Equal([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 0f)], outI.Select(k => outV[k]).ToArray());
    }

    [Fact]
    public void CornersFacingDifferentWaysStayApartAndMergedOnesAverage()
    {
        // Two corners in one cell facing up, one facing sideways in the same cell.
        Vector3[] v = [new(0.2f, 0.2f, 0.2f), new(0.4f, 0.4f, 0.4f), new(0.3f, 0.3f, 0.3f), new(5f, 0f, 0f), new(0f, 0f, 5f)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY];
        PackedColor[] c = [new(255, 0, 0), new(0, 0, 255), PackedColor.White, PackedColor.White, PackedColor.White];
        var (outV, outN, outC, outI) = Simplify(v, n, [0, 3, 4, 2, 3, 4], 1f, c);
        Assert.Equal(4, outV.Length);
        Assert.Equal(6, outI.Length);
        var merged = outI[0];
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.3f), outV[merged]);
        Assert.Equal(Vector3.UnitY, outN[merged]);
        Assert.Equal(new PackedColor(128, 0, 128), outC[merged]);
        Assert.NotEqual(merged, outI[3]);
    }
}
