using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// A cheap far version of merged scenery: vertices that fall in the same cube of <c>cell</c> units and face the
/// same way (by their normal's main axis) become one, at their average; triangles that collapse are dropped.
/// </summary>
public static class VertexClustering
{
    // The batches' far versions keep about a third to a half of their vertices.
    private const int ExpectedShare = 2;

    public static (Vector3[] Vertices, Vector3[] Normals, PackedColor[] Colors, int[] Indices) Simplify(
        IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<PackedColor> colors, IReadOnlyList<int> indices, float cell)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cell, 0f);
        // Sized for the clusters a far version usually keeps, so that a map's worth of them grows no copies.
        var expected = vertices.Count / ExpectedShare;
        var clusters = new Dictionary<(int X, int Y, int Z, int Facing), int>(expected);
        var map = new int[vertices.Count];
        var sumP = new List<Vector3>(expected);
        var sumN = new List<Vector3>(expected);
        var sumC = new List<Vector4>(expected);
        var counts = new List<int>(expected);
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = vertices[i];
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell), Facing(normals[i]));
            if (!clusters.TryGetValue(key, out var k))
            {
                k = counts.Count;
                clusters[key] = k;
                sumP.Add(Vector3.Zero);
                sumN.Add(Vector3.Zero);
                sumC.Add(Vector4.Zero);
                counts.Add(0);
            }

            map[i] = k;
            sumP[k] += p;
            sumN[k] += normals[i];
            var c = colors[i];
            sumC[k] += new Vector4(c.R, c.G, c.B, c.A);
            counts[k]++;
        }

        var outIndices = new List<int>(indices.Count * 2 / 3);
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = map[indices[t]], b = map[indices[t + 1]], c = map[indices[t + 2]];
            if (a != b && b != c && a != c)
            {
                outIndices.Add(a);
                outIndices.Add(b);
                outIndices.Add(c);
            }
        }

        var n = counts.Count;
        var v = new Vector3[n];
        var nn = new Vector3[n];
        var cc = new PackedColor[n];
        for (var k = 0; k < n; k++)
        {
            v[k] = sumP[k] / counts[k];
            nn[k] = sumN[k].LengthSquared() > 0f ? Vector3.Normalize(sumN[k]) : Vector3.UnitY;
            var c = sumC[k] / counts[k];
            cc[k] = PackedColor.From(new Color(c.X / 255f, c.Y / 255f, c.Z / 255f, c.W / 255f));
        }

        return (v, nn, cc, [.. outIndices]);
    }

    private static int Facing(Vector3 n)
    {
        // Ties go to X, then Y: (0.5, -0.5, 0) gives 0, (0, -1, 0) gives 3.
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return n.X >= 0f ? 0 : 1;
        }

        if (a.Y >= a.Z)
        {
            return n.Y >= 0f ? 2 : 3;
        }

        return n.Z >= 0f ? 4 : 5;
    }
}
