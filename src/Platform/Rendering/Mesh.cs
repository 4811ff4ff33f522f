using System.Numerics;

namespace Rearguard.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours. The game's models are low-poly and coloured per vertex,
/// so there are no textures. Triangles are wound clockwise seen from their front in the game's left-handed
/// frame. Bump <see cref="Version"/> after changing the arrays so the host uploads them again.
/// </summary>
public sealed class Mesh
{
    /// <summary>With the colours packed into bytes here, for meshes made a few vertices at a time.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
        : this(name, vertices, normals, Pack(colors), indices)
    {
    }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, PackedColor[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException("Every vertex needs a normal and a colour.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes.");
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>One colour a vertex, four bytes each: a map has hundreds of thousands of vertices.</summary>
    public PackedColor[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void Replace(Vector3[] vertices, Vector3[] normals, PackedColor[] colors, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
        Version++;
    }

    public static PackedColor[] Pack(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var packed = new PackedColor[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            packed[i] = PackedColor.From(colors[i]);
        }

        return packed;
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
