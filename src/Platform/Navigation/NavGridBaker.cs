/*
 * Turns the enabled, non-trigger colliders of active objects into a grid of walkable cells. Bake
 * sorts them into terrain heightfields and static obstacles, sizes the grid, marks each cell by
 * its ground and slope, then has BlockObstacles clear the cells that obstacles cover. The order
 * matters, because BlockObstacles reads the ground heights the cell loop wrote and only turns
 * walkable cells off. Both cell arrays are laid out row by row, at z * width + x, and in the
 * Vector2 values here Y holds world Z.
 */
using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Navigation;

/// <summary>Builds the walkable grid from a scene's static colliders and terrain slope.</summary>
public static class NavGridBaker
{
    /// <summary>
    /// Bakes the scene of <paramref name="runtime"/>. <paramref name="extraPoints"/> (agents and their destinations)
    /// widen the grid where no terrain bounds it.
    /// </summary>
    public static NavGrid Bake(Runtime runtime, NavBakeSettings settings, float agentRadius, IReadOnlyList<Vector3>? extraPoints = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        var terrains = new List<(Heightfield, Vector3)>();
        var obstacles = new List<NavObstacle>();
        var colliders = new List<Collider>();
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed)
            {
                continue;
            }

            colliders.Clear();
            o.GetComponents(colliders);
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsTrigger || c is CharacterController)
                {
                    continue;
                }

                // Terrain is ground and never an obstacle; without a heightfield it adds nothing.
                if (c is TerrainCollider t)
                {
                    if (t.Heightfield is not null)
                    {
                        terrains.Add((t.Heightfield, t.Transform.Position));
                    }

                    continue;
                }

                // Whatever moves (bodies, agents and what they carry) is no part of the static map.
                if (c.AttachedRigidbody is not null || o.GetComponentInParent<NavMeshAgent>() is not null)
                {
                    continue;
                }

                if (NavObstacle.TryCreate(c, out var obstacle))
                {
                    obstacles.Add(obstacle);
                }
            }
        }

        // The lower limit keeps the divisions by cell finite when the setting is zero or negative.
        var cell = MathF.Max(0.05f, settings.CellSize);
        var (min, max) = Bounds(terrains, obstacles, extraPoints, settings.Margin);
        // Rounding up covers a partial last cell: a span of 10.2 with cells of 0.5 gives 21. Past
        // MaxCellsPerSide the cells keep their size and the grid ends short on its far side. That
        // setting must be at least 1, or Math.Clamp throws.
        var width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell), 1, settings.MaxCellsPerSide);
        var depth = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / cell), 1, settings.MaxCellsPerSide);
        var walkable = new bool[width * depth];
        var ground = new float[width * depth];
        // The Y of a unit normal is the cosine of the slope, so a limit of 45 degrees becomes a
        // least Y of about 0.707, and flatter ground has more.
        var minUp = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathEx.Deg2Rad);

        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (z * width) + x;
                // Cells are judged at their centres, so with cells of 0.5 the first sample lies
                // 0.25 in from min.
                var wx = min.X + ((x + 0.5f) * cell);
                var wz = min.Y + ((z + 0.5f) * cell);
                // With no terrain the whole grid is flat ground at one height. With terrain, a
                // cell that no heightfield covers keeps the array default and stays blocked.
                if (terrains.Count == 0)
                {
                    walkable[i] = true;
                    ground[i] = settings.FlatGroundHeight;
                }
                else if (NavGrid.SampleTerrains(terrains, wx, wz, out var h))
                {
                    ground[i] = h;
                    // The small tolerance lets a slope exactly at the limit pass in spite of
                    // rounding.
                    walkable[i] = NormalAt(terrains, wx, wz).Y >= minUp - 1e-5f;
                }
            }
        }

        BlockObstacles(obstacles, walkable, ground, min, cell, width, depth, agentRadius, settings);
        return new NavGrid(min, cell, width, depth, walkable, terrains, agentRadius);
    }

    /// <summary>
    /// The first heightfield that contains the point decides; a point outside them all counts as
    /// level.
    /// </summary>
    private static Vector3 NormalAt(List<(Heightfield Field, Vector3 Offset)> terrains, float x, float z)
    {
        foreach (var (field, offset) in terrains)
        {
            if (field.Contains(x - offset.X, z - offset.Z))
            {
                return field.SampleNormal(x - offset.X, z - offset.Z);
            }
        }

        return Vector3.UnitY;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(List<(Heightfield Field, Vector3 Offset)> terrains, List<NavObstacle> obstacles, IReadOnlyList<Vector3>? points, float margin)
    {
        // Starting inverted lets the first point set both corners, and leaves min above max if
        // there is none.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (terrains.Count > 0)
        {
            // Off the terrain there is no ground, so the terrain alone bounds the grid.
            foreach (var (f, o) in terrains)
            {
                var a = new Vector2(f.Origin.X + o.X, f.Origin.Y + o.Z);
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, a + new Vector2(f.SizeX, f.SizeZ));
            }

            return (min, max);
        }

        foreach (var ob in obstacles)
        {
            min = Vector2.Min(min, new Vector2(ob.Min.X, ob.Min.Z));
            max = Vector2.Max(max, new Vector2(ob.Max.X, ob.Max.Z));
        }

        if (points is not null)
        {
            foreach (var p in points)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }

        // Nothing was found to bound the grid, so it is centred on the world origin.
        if (min.X > max.X)
        {
            min = max = Vector2.Zero;
        }

        // At least one unit is added on each side, so even a single point yields an area of 2 by
        // 2.
        var m = new Vector2(MathF.Max(1f, margin));
        return (min - m, max + m);
    }

    /// <summary>
    /// Blocks each cell whose centre comes within clearance of an obstacle, at some height between
    /// what an agent steps over and the top of its head.
    /// </summary>
    private static void BlockObstacles(List<NavObstacle> obstacles, bool[] walkable, float[] ground, Vector2 origin, float cell, int width, int depth, float agentRadius, NavBakeSettings settings)
    {
        // The centre test alone would let an agent near a cell's edge clip a corner; a quarter cell of slack covers most of it.
        var clearance = agentRadius + (cell * 0.25f);
        var bandLow = settings.StepHeight;
        // Keeps the band from turning upside down when AgentHeight is below StepHeight.
        var bandHigh = MathF.Max(bandLow, settings.AgentHeight);
        // Heights are spaced no wider than the clearance (or 0.1 if that is larger). A band from
        // 0.4 to 1.8 with a clearance of 0.6 gives 3 + 1 = 4 samples. The minimum of 2 keeps
        // samples - 1 from being zero below.
        var samples = Math.Max(2, (int)MathF.Ceiling((bandHigh - bandLow) / MathF.Max(0.1f, clearance)) + 1);
        foreach (var ob in obstacles)
        {
            // Only cells under the obstacle's grown bounds are visited. Floor, unlike a plain
            // cast, rounds -0.3 to -1, so an obstacle wholly outside the grid gives an empty
            // range.
            var x0 = Math.Max(0, (int)MathF.Floor((ob.Min.X - clearance - origin.X) / cell));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((ob.Max.X + clearance - origin.X) / cell));
            var z0 = Math.Max(0, (int)MathF.Floor((ob.Min.Z - clearance - origin.Y) / cell));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((ob.Max.Z + clearance - origin.Y) / cell));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = (z * width) + x;
                    if (!walkable[i])
                    {
                        continue;
                    }

                    var g = ground[i];
                    // Skips what can be stepped over or hangs clear overhead. A kerb 0.2 high with
                    // a step height of 0.4 must be dropped here, since the lowest sample is only
                    // 0.2 above it and would block the cell.
                    if (ob.Max.Y < g + bandLow || ob.Min.Y > g + bandHigh + clearance)
                    {
                        continue;
                    }

                    var p = new Vector3(origin.X + ((x + 0.5f) * cell), 0f, origin.Y + ((z + 0.5f) * cell));
                    for (var s = 0; s < samples; s++)
                    {
                        // The first sample is at bandLow and the last at bandHigh, both measured
                        // from this cell's own ground.
                        p.Y = g + bandLow + ((bandHigh - bandLow) * s / (samples - 1));
                        if (ob.Distance(p) <= clearance)
                        {
                            walkable[i] = false;
                            break;
                        }
                    }
                }
            }
        }
    }
}
