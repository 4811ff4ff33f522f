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
        var indices = new int[cells * 6];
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
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
            }
        }

        var mesh = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        var count = mesh.Indices.Length;
        var shapes = new List<RigidBodyShape>(count);
        for (var i = 0; i < count; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }

        return shapes;
    }
}
