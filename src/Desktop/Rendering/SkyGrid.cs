using System.Numerics;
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

    /// <summary>
    /// Draws the top <paramref name="rowCount"/> rows of the grid over a <paramref name="w"/> by <paramref name="h"/>
    /// screen with the bound program.
    /// </summary>
    public void Draw(int w, int h, int rowCount)
    {
        if (mesh.VaoId == 0 || w != width || h != height)
        {
            Upload(w, h);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, Math.Clamp(rowCount, 0, rows) * columns * 6, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// How many rows from the top of a <paramref name="w"/> by <paramref name="h"/> grid hold a point whose view
    /// direction climbs to <paramref name="belowY"/> (the height of the unit direction) or above; the rows under them
    /// see only what lies lower. The cells' corners are checked: in a view that is not rolled far the highest point of a
    /// cell is one of them (the caller leaves a margin).
    /// </summary>
    public int RowsAbove(in Matrix4x4 inverseViewProjection, float belowY, int w, int h)
    {
        // The bottom edge first, for a view turned over; then each row's top edge, its bottom being the row below's top.
        for (var line = rows; line >= 0; line--)
        {
            var y = 1f - (2f * (line * h / rows) / h);
            for (var column = 0; column <= columns; column++)
            {
                var x = (2f * (column * w / columns) / w) - 1f;
                if (DirectionY(inverseViewProjection, x, y) >= belowY)
                {
                    return line == rows ? rows : line + 1;
                }
            }
        }

        return 0;
    }

    // As the sky's vertex stage finds it: the ray from the near to the far plane through that point of the screen.
    private static float DirectionY(in Matrix4x4 inverse, float x, float y)
    {
        var a = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var b = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var d = (new Vector3(b.X, b.Y, b.Z) / b.W) - (new Vector3(a.X, a.Y, a.Z) / a.W);
        return Vector3.Normalize(d).Y;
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
