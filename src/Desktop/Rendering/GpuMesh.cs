using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rearguard.Desktop.Rendering;

/// <summary>A mesh living on the GPU as one or more raylib meshes (16-bit indices each).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // raylib's attribute locations for its shaders' vertexPosition, vertexNormal and vertexColor.
    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint ColorLocation = 3;

    private const int GlByte = 0x1400;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    // Shared by every mesh and never freed: only its being there is read.
    private static readonly ushort* IndexPlaceholder = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    private readonly Raylib_cs.Mesh[] parts;
    private readonly uint[] buffers;

    private bool released;
    private bool releaseWanted;

    private GpuMesh(Raylib_cs.Mesh[] parts, uint[] buffers, Vector3 boundsMin, Vector3 boundsMax, int vertexCount, int triangleCount)
    {
        this.parts = parts;
        this.buffers = buffers;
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
        var buffers = new List<uint>(pieces.Count * 2);
        var vertexCount = 0;
        var triangleCount = 0;
        foreach (var piece in pieces)
        {
            if (piece.Indices.Length < 3)
            {
                continue;
            }

            uploaded.Add(UploadPart(piece, out var vertexBuffer, out var indexBuffer));
            buffers.Add(vertexBuffer);
            buffers.Add(indexBuffer);
            vertexCount += piece.Vertices.Length;
            triangleCount += piece.Indices.Length / 3;
        }

        return new GpuMesh([.. uploaded], [.. buffers], boundsMin, boundsMax, vertexCount, triangleCount);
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
            Rlgl.UnloadVertexArray(p.VaoId);
        }

        foreach (var b in buffers)
        {
            Rlgl.UnloadVertexBuffer(b);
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

    private static Raylib_cs.Mesh UploadPart(MeshPart piece, out uint vertexBuffer, out uint indexBuffer)
    {
        var n = piece.Vertices.Length;
        var interleaved = (GpuVertex*)NativeMemory.Alloc((nuint)n, (nuint)GpuVertex.Size);
        for (var i = 0; i < n; i++)
        {
            interleaved[i] = new GpuVertex(piece.Vertices[i], piece.Normals[i], piece.Colors[i]);
        }

        // One buffer, at the attribute locations raylib binds its shader inputs to; the shaders read the same
        // vec3 position, vec3 normal and vec4 colour as from raylib's own float buffers. Nothing reads the data back.
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(interleaved, n * GpuVertex.Size, false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, GpuVertex.Size, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(NormalLocation, 3, GlByte, true, GpuVertex.Size, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, GpuVertex.Size, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ColorLocation);
        fixed (ushort* indices = piece.Indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(indices, piece.Indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        NativeMemory.Free(interleaved);

        // raylib draws a mesh from its index buffer only while it has an index pointer, which it never reads then.
        return new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = piece.Indices.Length / 3,
            VaoId = vao,
            Indices = IndexPlaceholder,
        };
    }
}
