/*
 * Supplies the triangles from which MeshBuilder.AddSphere makes its balls. Get builds a detail
 * level on first request and afterwards returns the same array, so callers must only read it.
 */
using System.Numerics;

namespace Rearguard.Game.Art.Models;

/// <summary>Unit icosahedron triangles, split and pushed onto the sphere; computed once per detail level.</summary>
internal static class Icosphere
{
    /// <summary>
    /// Indexed by detail, so only 0 to 3 are valid; AddSphere clamps to that range before calling.
    /// </summary>
    private static readonly Vector3[]?[] Cache = new Vector3[4][];
    private static readonly Lock Gate = new();

    /// <summary>Corners in threes; the winding is fixed up by the caller.</summary>
    public static Vector3[] Get(int detail)
    {
        // Held while building too, so threads asking for the same level cannot both compute it.
        lock (Gate)
        {
            return Cache[detail] ??= Make(detail);
        }
    }

    private static Vector3[] Make(int detail)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var tris = new List<Vector3>(f.Length);
        foreach (var i in f)
        {
            tris.Add(Vector3.Normalize(v[i]));
        }

        // Each pass turns one triangle into four: 60 corners become 240, 960, then 3840.
        for (var d = 0; d < detail; d++)
        {
            var next = new List<Vector3>(tris.Count * 4);
            for (var i = 0; i < tris.Count; i += 3)
            {
                var a = tris[i];
                var b = tris[i + 1];
                var c = tris[i + 2];
                // Normalising lifts the midpoint onto the sphere; without it the split would leave
                // the faces flat.
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                // Three corner triangles and the middle one, all keeping the parent's winding.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }

            tris = next;
        }

        return [.. tris];
    }
}
