using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>A mesh living on the GPU as one or more raylib meshes (16-bit indices each).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const nuint IndexPlaceholderBytes = sizeof(ushort);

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
            // Frees the buffers and the index placeholder (allocated with the C allocator raylib frees with); the
            // other CPU arrays are gone already, and null is skipped.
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
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = piece.Vertices.Length,
            TriangleCount = piece.Indices.Length / 3,
        };

        // The GL buffers copy the data straight from our arrays (colours as four normalized bytes a vertex, the
        // order the GPU reads them in); nothing reads it back, and under software GL the driver's copy is in our
        // memory too, so no other copy is kept.
        fixed (Vector3* vertices = piece.Vertices)
        fixed (Vector3* normals = piece.Normals)
        fixed (PackedColor* colors = piece.Colors)
        fixed (ushort* indices = piece.Indices)
        {
            mesh.Vertices = (float*)vertices;
            mesh.Normals = (float*)normals;
            mesh.Colors = (byte*)colors;
            mesh.Indices = indices;
            Raylib.UploadMesh(&mesh, false);
        }

        // raylib draws from the index buffer only while the mesh has an index pointer, and frees that pointer
        // with the mesh: a placeholder of its own in place of a second copy of every index.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)NativeMemory.Alloc(IndexPlaceholderBytes);
        return mesh;
    }
}
