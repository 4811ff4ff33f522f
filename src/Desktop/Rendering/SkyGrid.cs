using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// The sky's screen grid as one mesh in pixels, uploaded once per window size and drawn in one call: the same
/// rectangles, split into the same two triangles each, as drawing them one by one through raylib's batch gave.
/// </summary>
internal sealed unsafe class SkyGrid : IDisposable
{
    private readonly int rows;
    private readonly int columns;
    private Raylib_cs.Mesh mesh;
    private int width;
    private int height;

    public SkyGrid(int rows, int columns)
    {
        this.rows = rows;
        this.columns = columns;
    }

    /// <summary>Draws the grid over a <paramref name="w"/> by <paramref name="h"/> screen with the bound program.</summary>
    public void Draw(int w, int h)
    {
        if (mesh.VaoId == 0 || w != width || h != height)
        {
            Upload(w, h);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }

    private void Upload(int w, int h)
    {
        Dispose();
        (width, height) = (w, h);
        var stride = columns + 1;
        var vertexCount = (rows + 1) * stride;
        mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = rows * columns * 2,
            Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float))),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(rows * columns * 6 * sizeof(ushort))),
        };

        // The cell edges fall where the rectangles' did: whole pixels, row * height / rows.
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var v = mesh.Vertices + (((row * stride) + column) * 3);
                v[0] = column * w / columns;
                v[1] = row * h / rows;
                v[2] = 0f;
            }
        }

        // A rectangle went to raylib's batch as top left, bottom left, bottom right, top right, and a quad is drawn
        // as the triangles 0-1-2 and 0-2-3 of those.
        var index = mesh.Indices;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var topLeft = (ushort)((row * stride) + column);
                var bottomLeft = (ushort)(topLeft + stride);
                var (bottomRight, topRight) = ((ushort)(bottomLeft + 1), (ushort)(topLeft + 1));
                index[0] = topLeft;
                index[1] = bottomLeft;
                index[2] = bottomRight;
                index[3] = topLeft;
                index[4] = bottomRight;
                index[5] = topRight;
                index += 6;
            }
        }

        fixed (Raylib_cs.Mesh* m = &mesh)
        {
            Raylib.UploadMesh(m, false);
        }
    }
}
