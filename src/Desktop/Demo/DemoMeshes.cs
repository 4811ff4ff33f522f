using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Demo;

/// <summary>Small procedural meshes for the renderer demo, wound clockwise from the front in the game's frame.</summary>
internal static class DemoMeshes
{
    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        var h = size / 2f;
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh(name, [.. v], [.. n], [.. c], [.. idx]);

        void Face(Vector3 normal, Vector3 up)
        {
            // Seen from the front (looking along -normal) "right" is up x forward in a left-handed frame.
            var right = Vector3.Cross(up, -normal);
            var center = normal * h;
            var r = right * h;
            var u = up * h;
            var shade = normal.Y < 0 ? 0.8f : 1f;
            var first = v.Count;
            foreach (var p in new[] { center - r + u, center + r + u, center + r - u, center - r - u })
            {
                v.Add(p);
                n.Add(normal);
                c.Add(color.Scaled(shade));
            }

            idx.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }

    /// <summary>A rolling field with a dirt road along z, as a height grid.</summary>
    public static Mesh Terrain(int cells, float cellSize)
    {
        var count = cells + 1;
        var v = new Vector3[count * count];
        var c = new Color[v.Length];
        var half = cells * cellSize / 2f;
        for (var z = 0; z < count; z++)
        {
            for (var x = 0; x < count; x++)
            {
                var px = (x * cellSize) - half;
                var pz = (z * cellSize) - half;
                var y = (MathF.Sin(px * 0.031f) * 1.6f) + (MathF.Cos(pz * 0.027f) * 1.3f) + (MathF.Sin((px + pz) * 0.09f) * 0.25f);
                v[(z * count) + x] = new Vector3(px, y, pz);
                var road = MathF.Abs(px - (MathF.Sin(pz * 0.02f) * 12f)) < 4.5f;
                var grass = new Color(0.42f + (0.04f * MathF.Sin(px * 0.3f)), 0.62f, 0.27f);
                c[(z * count) + x] = road ? new Color(0.62f, 0.52f, 0.38f) : grass;
            }
        }

        var idx = new List<int>(cells * cells * 6);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * count) + x;
                var b = a + 1;
                var d = a + count;
                var e = d + 1;
                // Looking down (-y) at the grid, +x is right and +z is up the screen: clockwise is d, e, b.
                idx.AddRange([d, e, b, d, b, a]);
            }
        }

        var normals = new Vector3[v.Length];
        for (var t = 0; t < idx.Count; t += 3)
        {
            var p0 = v[idx[t]];
            var p1 = v[idx[t + 1]];
            var p2 = v[idx[t + 2]];
            // Left-handed, clockwise: the front normal is (p1 - p0) x (p2 - p0).
            var fn = Vector3.Cross(p1 - p0, p2 - p0);
            normals[idx[t]] += fn;
            normals[idx[t + 1]] += fn;
            normals[idx[t + 2]] += fn;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.Normalize(normals[i]);
        }

        return new Mesh("DemoTerrain", v, normals, c, [.. idx]);
    }
}
