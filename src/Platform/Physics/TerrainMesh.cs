using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rearguard.Platform.Physics;

/// <summary>Turns a heightfield into the static triangles the collision world holds.</summary>
internal static class TerrainMesh
{
    /// <summary>Finer grids than this are resampled: collision does not need the visual detail, and memory does.</summary>
    public const float CollisionCellSize = 2f;

    public static Heightfield CollisionGridFor(Heightfield source)
    {
        var stride = (int)MathF.Floor((CollisionCellSize / source.CellSize) + 1e-4f);
        if (stride <= 1)
        {
            return source;
        }

        // Every stride-th sample; a far edge that is not a whole coarse cell away extends flat, as the field does.
        var cell = source.CellSize * stride;
        var countX = ((source.CountX - 2) / stride) + 2;
        var countZ = ((source.CountZ - 2) / stride) + 2;
        var heights = new float[countX * countZ];
        for (var z = 0; z < countZ; z++)
        {
            for (var x = 0; x < countX; x++)
            {
                heights[(z * countX) + x] = source.SampleHeight(source.Origin.X + (x * cell), source.Origin.Y + (z * cell));
            }
        }

        return new Heightfield(source.Origin, cell, countX, countZ, heights);
    }

    /// <summary>Two triangles per cell, split along the (0,0)-(1,1) diagonal and wound to face up.</summary>
    public static List<RigidBodyShape> BuildTriangles(Heightfield grid)
    {
        var vertices = new JVector[grid.CountX * grid.CountZ];
        for (var z = 0; z < grid.CountZ; z++)
        {
            for (var x = 0; x < grid.CountX; x++)
            {
                vertices[(z * grid.CountX) + x] = new JVector(
                    grid.Origin.X + (x * grid.CellSize),
                    grid.Heights[(z * grid.CountX) + x],
                    grid.Origin.Y + (z * grid.CellSize));
            }
        }

        var cells = (grid.CountX - 1) * (grid.CountZ - 1);
        var soup = new JTriangle[cells * 2];
        var k = 0;
        for (var z = 0; z < grid.CountZ - 1; z++)
        {
            for (var x = 0; x < grid.CountX - 1; x++)
            {
                var i00 = (z * grid.CountX) + x;
                var i10 = i00 + 1;
                var i01 = i00 + grid.CountX;
                var i11 = i01 + 1;
                // Rays only hit the front face, so the order makes each normal point up.
                soup[k++] = Grown(vertices[i00], vertices[i11], vertices[i10]);
                soup[k++] = Grown(vertices[i00], vertices[i01], vertices[i11]);
            }
        }

        var mesh = new TriangleMesh(soup, ignoreDegenerated: true);
        var count = mesh.Indices.Length;
        var shapes = new List<RigidBodyShape>(count);
        for (var i = 0; i < count; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }

        return shapes;
    }

    /// <summary>
    /// The triangle widened a hair within its own plane: rays along a shared edge or through a shared corner
    /// would otherwise slip between the two triangles that meet there.
    /// </summary>
    private static JTriangle Grown(JVector a, JVector b, JVector c)
    {
        var centre = (a + b + c) * (1f / 3f);
        a = Away(a, centre);
        b = Away(b, centre);
        c = Away(c, centre);
        return new JTriangle(in a, in b, in c);
    }

    private static JVector Away(JVector v, JVector centre)
    {
        const float Margin = 1e-3f;
        var d = v - centre;
        return v + (d * (Margin / d.Length()));
    }
}
