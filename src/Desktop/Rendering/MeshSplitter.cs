/*
 * Small meshes pass through as one part with only their indices narrowed; larger ones are cut
 * greedily in a single walk over the triangles. During that walk a table maps each source vertex
 * to its place in the open part, or -1. Closing a part copies out its vertices and resets the
 * shared working state for the next.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Cuts a triangle list into parts of at most <see cref="MaxVertices"/> vertices each, because raylib meshes
/// index with 16 bits. Triangles stay whole and in order; shared vertices are shared within a part.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;

    public static List<MeshPart> Split(Vector3[] vertices, Vector3[] normals, PackedColor[] colors, int[] indices, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var parts = new List<MeshPart>();
        // This part holds the caller's own arrays, not copies, so writing to its colours or
        // normals changes the source mesh.
        if (vertices.Length <= maxVertices)
        {
            var idx = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                idx[i] = checked((ushort)indices[i]);
            }

            parts.Add(new MeshPart(vertices, normals, colors, idx));
            return parts;
        }

        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var partIndices = new List<ushort>();
        // One or two leftover indices at the end are dropped here.
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                if (remap[indices[t + k]] < 0)
                {
                    fresh++;
                }
            }

            // With a limit of 4, triangles (0,1,2) and (2,1,3) fill a part; (3,4,5) brings 2
            // fresh, 4 + 2 > 4, so the part closes and vertex 3 is copied again into the next.
            if (used.Count + fresh > maxVertices)
            {
                parts.Add(Close(vertices, normals, colors, used, partIndices, remap));
            }

            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }

                partIndices.Add((ushort)remap[v]);
            }
        }

        if (partIndices.Count > 0)
        {
            parts.Add(Close(vertices, normals, colors, used, partIndices, remap));
        }

        return parts;
    }

    private static MeshPart Close(Vector3[] vertices, Vector3[] normals, PackedColor[] colors, List<int> used, List<ushort> partIndices, int[] remap)
    {
        var n = used.Count;
        var v = new Vector3[n];
        var nn = new Vector3[n];
        var c = new PackedColor[n];
        for (var i = 0; i < n; i++)
        {
            var src = used[i];
            v[i] = vertices[src];
            nn[i] = normals[src];
            c[i] = colors[src];
            // Only the entries this part touched are reset, which avoids refilling the whole table
            // per part.
            remap[src] = -1;
        }

        var part = new MeshPart(v, nn, c, [.. partIndices]);
        used.Clear();
        partIndices.Clear();
        return part;
    }
}
