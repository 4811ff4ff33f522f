using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices.</summary>
public sealed class MeshPart(Vector3[] vertices, Vector3[] normals, PackedColor[] colors, ushort[] indices)
{
    public Vector3[] Vertices { get; } = vertices;

    public Vector3[] Normals { get; } = normals;

    public PackedColor[] Colors { get; } = colors;

    public ushort[] Indices { get; } = indices;
}
