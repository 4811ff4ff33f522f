using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Rendering;

/// <summary>A mesh living on the GPU as one or more raylib meshes (16-bit indices each).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly Raylib_cs.Mesh[] parts;

    private bool released;
    private bool releaseWanted;

    private GpuMesh(Raylib_cs.Mesh[] parts, Vector3 boundsMin, Vector3 boundsMax, int vertexCount, int triangleCount)
    {
        this.parts = parts;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
    }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    public int PartCount => parts.Length;

    /// <summary>Its place in a draw recording, or -1; a recorded mesh outlives its owner until the replay lets go.</summary>
    internal int RecordingId { get; private set; } = -1;

    public static GpuMesh Upload(List<MeshPart> pieces, Vector3 boundsMin, Vector3 boundsMax)
    {
        var uploaded = new List<Raylib_cs.Mesh>(pieces.Count);
        var vertexCount = 0;
        var triangleCount = 0;
        foreach (var piece in pieces)
        {
            if (piece.Indices.Length < 3)
            {
                continue;
            }

            uploaded.Add(UploadPart(piece));
            vertexCount += piece.Vertices.Length;
            triangleCount += piece.Indices.Length / 3;
        }

        return new GpuMesh([.. uploaded], boundsMin, boundsMax, vertexCount, triangleCount);
    }

    public void Draw(Material material, in Matrix4x4 raylibTransform)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            Raylib.DrawMesh(parts[i], material, raylibTransform);
        }
    }

    /// <summary>Draws the parts with whatever program and uniforms are bound: the renderer sets them once per pass.</summary>
    public void DrawBound()
    {
        for (var i = 0; i < parts.Length; i++)
        {
            Rlgl.EnableVertexArray(parts[i].VaoId);
            Rlgl.DrawVertexArrayElements(0, parts[i].TriangleCount * 3, null);
        }
    }

    public void Dispose()
    {
        if (RecordingId >= 0)
        {
            releaseWanted = true;
            return;
        }

        if (released)
        {
            return;
        }

        released = true;
        foreach (var p in parts)
        {
            // Frees the buffers and the indices (allocated with the C allocator raylib frees with); the other CPU arrays
            // are gone already, and null is skipped.
            Raylib.UnloadMesh(p);
        }
    }

    internal void HoldForRecording(int id) => RecordingId = id;

    /// <summary>The recording is done with it: a dispose asked for meanwhile happens now.</summary>
    internal void LetGoOfRecording()
    {
        RecordingId = -1;
        if (releaseWanted)
        {
            releaseWanted = false;
            Dispose();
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

        // The buffers hold the data now and nothing reads it back; under software GL the driver's copy is in our
        // memory too, so keeping ours would hold every mesh twice. The indices stay: raylib draws a mesh without
        // them as a plain vertex list.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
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
