using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>One block of a height grid made ready for the GPU: every level as parts with its own box (null where it has no triangles).</summary>
internal readonly record struct PreparedGroundBlock(Vector3 BoundsMin, Vector3 BoundsMax, (List<MeshPart> Parts, Vector3 Min, Vector3 Max)?[] Levels)
{
    /// <summary>Arithmetic only: the grid's arrays are read, nothing else, so it may run on any thread.</summary>
    public static PreparedGroundBlock Of(Rearguard.Platform.Rendering.Mesh grid, int columns, (int I0, int J0, int I1, int J1) range)
    {
        var levels = new (List<MeshPart> Parts, Vector3 Min, Vector3 Max)?[GridLod.Steps.Length];
        var (boundsMin, boundsMax) = (Vector3.Zero, Vector3.Zero);
        for (var k = 0; k < levels.Length; k++)
        {
            var level = GridLod.Build(grid, columns, range.I0, range.J0, range.I1, range.J1, GridLod.Steps[k]);
            if (k == 0)
            {
                (boundsMin, boundsMax) = (level.BoundsMin, level.BoundsMax);
            }

            levels[k] = level.Indices.Length >= 3
                ? (MeshSplitter.Split(level.Vertices, level.Normals, level.Colors, level.Indices), level.BoundsMin, level.BoundsMax)
                : null;
        }

        return new PreparedGroundBlock(boundsMin, boundsMax, levels);
    }

    /// <summary>Every block of a measured grid, in the order of <see cref="GridLod.BlockRanges"/>.</summary>
    public static PreparedGroundBlock[] All(Rearguard.Platform.Rendering.Mesh grid, int columns, int rows)
    {
        var ranges = GridLod.BlockRanges(columns, rows);
        var blocks = new PreparedGroundBlock[ranges.Count];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Of(grid, columns, ranges[i]);
        }

        return blocks;
    }
}
