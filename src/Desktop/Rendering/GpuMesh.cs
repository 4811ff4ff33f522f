using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>A mesh living on the GPU as one or more raylib meshes (16-bit indices each).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly Raylib_cs.Mesh[] parts;

    private GpuMesh(Raylib_cs.Mesh[] parts, Vector3 boundsMin, Vector3 boundsMax, int vertexCount)
    {
        this.parts = parts;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        VertexCount = vertexCount;
    }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int VertexCount { get; }

    public int PartCount => parts.Length;

    public static GpuMesh Upload(List<MeshPart> pieces, Vector3 boundsMin, Vector3 boundsMax)
    {
        var uploaded = new List<Raylib_cs.Mesh>(pieces.Count);
        var vertexCount = 0;
        foreach (var piece in pieces)
        {
            if (piece.Indices.Length < 3)
            {
                continue;
            }

            uploaded.Add(UploadPart(piece));
            vertexCount += piece.Vertices.Length;
        }

        return new GpuMesh([.. uploaded], boundsMin, boundsMax, vertexCount);
    }

    public void Draw(Material material, in Matrix4x4 raylibTransform)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            Raylib.DrawMesh(parts[i], material, raylibTransform);
        }
    }

    public void Dispose()
    {
        foreach (var p in parts)
        {
            // Frees the CPU copies too: they were allocated with the C allocator raylib frees with.
            Raylib.UnloadMesh(p);
        }
    }

    private static Raylib_cs.Mesh UploadPart(MeshPart piece)
    {
        var n = piece.Vertices.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = piece.Indices.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(piece.Indices.Length * sizeof(ushort))),
        };

        MemoryMarshal.AsBytes(piece.Vertices.AsSpan()).CopyTo(new Span<byte>(mesh.Vertices, n * 3 * sizeof(float)));
        MemoryMarshal.AsBytes(piece.Normals.AsSpan()).CopyTo(new Span<byte>(mesh.Normals, n * 3 * sizeof(float)));
        MemoryMarshal.AsBytes(piece.Indices.AsSpan()).CopyTo(new Span<byte>(mesh.Indices, piece.Indices.Length * sizeof(ushort)));
        var colors = new Span<byte>(mesh.Colors, n * 4);
        for (var i = 0; i < n; i++)
        {
            WriteColor(colors.Slice(i * 4, 4), piece.Colors[i]);
        }

        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    private static void WriteColor(Span<byte> dst, RColor c)
    {
        dst[0] = ColorConvert.ToByte(c.R);
        dst[1] = ColorConvert.ToByte(c.G);
        dst[2] = ColorConvert.ToByte(c.B);
        dst[3] = ColorConvert.ToByte(c.A);
    }
}
