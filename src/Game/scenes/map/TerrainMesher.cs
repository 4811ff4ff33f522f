/*
 * Cuts the shaped terrain into painted meshes in two passes over one heightfield: fine chunks
 * across the core area, then coarse chunks across the whole map that leave out the cells the core
 * already covers. Both passes go through Chunk, which computes positions, normals and colours per
 * vertex and then the triangles; Paint picks each colour and calls Fields for the farmland.
 * Heights, road mask and scorch are only read here, so the TerrainShape must be fully shaped
 * before BuildChunks runs. That may happen on a pool thread, so nothing here touches the scene.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// Turns the shaped ground into smooth-shaded, vertex-painted chunks: one-unit cells in the core and
/// coarse cells at the rim, each chunk well under 65k vertices so that it can be culled on its own.
/// Cells are split along the same diagonal as the heightfield's, so the drawn ground is the queried one.
/// </summary>
internal sealed class TerrainMesher
{
    /// <summary>
    /// The core is 260 cells a side, so 65 divides it into exactly four chunks, each with 66 x 66 =
    /// 4356 vertices.
    /// </summary>
    private const int CoreChunkCells = 65;
    private const int RimChunkCells = 17;

    private readonly TerrainShape shape;
    private readonly ValueNoise noise;

    public TerrainMesher(TerrainShape shape, int seed)
    {
        this.shape = shape;
        // Painting has its own seeded noise and draws nothing from the map's GameRandom, so colour
        // changes here don't shift the numbers the village is dressed from.
        noise = new ValueNoise(seed + 7);
    }

    public List<Mesh> BuildChunks()
    {
        var chunks = new List<Mesh>();
        var b = BattlefieldPlan.Bounds;
        var core = BattlefieldPlan.CoreArea;
        // World edges become sample indices without dividing by a cell size, which holds only
        // while samples are one unit apart: -220 - (-260) = 40.
        var ci0 = (int)MathF.Round(core.MinX - b.MinX);
        var cj0 = (int)MathF.Round(core.MinZ - b.MinZ);
        var ci1 = (int)MathF.Round(core.MaxX - b.MinX);
        var cj1 = (int)MathF.Round(core.MaxZ - b.MinZ);
        for (var j = cj0; j < cj1; j += CoreChunkCells)
        {
            for (var i = ci0; i < ci1; i += CoreChunkCells)
            {
                var m = Chunk($"Ground {i},{j}", i, j, Math.Min(CoreChunkCells, ci1 - i), Math.Min(CoreChunkCells, cj1 - j), 1, skipCore: false);
                if (m is not null)
                {
                    chunks.Add(m);
                }
            }
        }

        var step = BattlefieldPlan.CoarseStep;
        var cellsX = (shape.CountX - 1) / step;
        var cellsZ = (shape.CountZ - 1) / step;
        for (var j = 0; j < cellsZ; j += RimChunkCells)
        {
            for (var i = 0; i < cellsX; i += RimChunkCells)
            {
                // Loop counters are in coarse cells but Chunk wants its start in samples, hence
                // the multiplication by step. Chunks lying wholly inside the core come back null.
                var m = Chunk($"Rim {i},{j}", i * step, j * step, Math.Min(RimChunkCells, cellsX - i), Math.Min(RimChunkCells, cellsZ - j), step, skipCore: true);
                if (m is not null)
                {
                    chunks.Add(m);
                }
            }
        }

        return chunks;
    }

    /// <summary>A grid of cells starting at sample (i0, j0), each <paramref name="step"/> samples wide.</summary>
    private Mesh? Chunk(string name, int i0, int j0, int cellsX, int cellsZ, int step, bool skipCore)
    {
        var hf = shape.Heightfield;
        var core = BattlefieldPlan.CoreArea;
        var vx = cellsX + 1;
        var vz = cellsZ + 1;
        var vertices = new Vector3[vx * vz];
        var normals = new Vector3[vx * vz];
        var colors = new PackedColor[vx * vz];
        var spacing = step * hf.CellSize;
        for (var j = 0; j < vz; j++)
        {
            for (var i = 0; i < vx; i++)
            {
                var si = i0 + (i * step);
                var sj = j0 + (j * step);
                var x = hf.Origin.X + (si * hf.CellSize);
                var z = hf.Origin.Y + (sj * hf.CellSize);
                var h = hf[si, sj];
                // Central difference over one cell each way, taken from the heightfield rather
                // than this chunk's vertices, so border vertices match those of a neighbour with
                // the same step.
                var n = Vector3.Normalize(new Vector3(
                    hf.SampleHeight(x - spacing, z) - hf.SampleHeight(x + spacing, z),
                    2f * spacing,
                    hf.SampleHeight(x, z - spacing) - hf.SampleHeight(x, z + spacing)));
                // k indexes the map-wide sample arrays, whose row stride is CountX; v indexes this
                // chunk's own vertices.
                var k = (sj * shape.CountX) + si;
                var v = (j * vx) + i;
                vertices[v] = new Vector3(x, h, z);
                normals[v] = n;
                colors[v] = PackedColor.From(Paint(x, z, h, n.Y, shape.RoadMask[k], shape.Scorch[k], si, sj));
            }
        }

        var indices = new List<int>(cellsX * cellsZ * 6);
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                if (skipCore)
                {
                    // The cell's centre decides, not a corner. Core edges lie on the coarse
                    // lattice, so a centre never falls on an edge: cells centred at x = -222 are
                    // drawn, those at -218 skipped.
                    var cx = hf.Origin.X + ((i0 + (i * step) + (step * 0.5f)) * hf.CellSize);
                    var cz = hf.Origin.Y + ((j0 + (j * step) + (step * 0.5f)) * hf.CellSize);
                    if (core.Contains(cx, cz))
                    {
                        continue;
                    }
                }

                // The row stride is vx, one more than the cell count. With 65 cells, cell (2, 1)
                // has v00 = 68, v10 = 69, v01 = 134 and v11 = 135.
                var v00 = (j * vx) + i;
                var v10 = v00 + 1;
                var v01 = v00 + vx;
                var v11 = v01 + 1;
                // Split from (0,0) to (1,1) like the heightfield; clockwise seen from above.
                indices.Add(v00);
                indices.Add(v01);
                indices.Add(v11);
                indices.Add(v00);
                indices.Add(v11);
                indices.Add(v10);
            }
        }

        return indices.Count == 0 ? null : new Mesh(name, vertices, normals, colors, [.. indices]);
    }

    /// <summary>A patchwork of farm fields on a turned, jittered grid: pasture, wheat, ploughland, stubble.</summary>
    private Color Fields(float x, float z, Color grass)
    {
        const float turn = 0.3f;
        var (s, c) = MathF.SinCos(turn);
        var u = ((x * c) - (z * s)) / 36f;
        var v = ((x * s) + (z * c)) / 27f;
        // Wobbly borders, as fields are never ruled straight.
        u += noise.Sample(x / 17f, z / 17f) * 0.06f;
        v += noise.Sample((x / 17f) + 50f, z / 17f) * 0.06f;
        var cu = (int)MathF.Floor(u);
        var cv = (int)MathF.Floor(v);
        // A hash from -1 up to 1 gives kinds 0 to 5; only 1, 2 and 3 are crops, so about half the
        // fields stay grass.
        var kind = (int)((noise.Hash(cu, cv + 1000) * 0.5f + 0.5f) * 6f);
        var field = kind switch
        {
            1 => TerrainColors.Wheat,
            2 => TerrainColors.Ploughed,
            3 => TerrainColors.Stubble,
            _ => grass,
        };
        if (kind == 2)
        {
            // Furrows along the field.
            field = field.Scaled(0.9f + (0.1f * MathF.Sin(v * 27f * 2.2f)));
        }

        // Distance in world units to the nearest field border: a fraction of 0.25 across u is 0.25
        // * 36 = 9 units. Below 0.8 units the margin is plain grass.
        var edge = MathF.Min(MathF.Min(u - cu, 1f - (u - cu)) * 36f, MathF.Min(v - cv, 1f - (v - cv)) * 27f);
        var inField = RoadPath.SmoothStep(0.8f, 3f, edge);
        // Crops show fully from 14 units inside the play area and are gone 4 units short of its
        // edge.
        var inside = 1f - RoadPath.SmoothStep(-14f, -4f, BattlefieldPlan.PlayArea.SignedDistance(x, z));
        return Color.Lerp(grass, field, inField * inside * 0.85f);
    }

    private Color Paint(float x, float z, float h, float up, float road, float scorch, int si, int sj)
    {
        // Layers go on in order, each covering the ones before: grass, fields, hill grass, dirt,
        // rock, road, scorch. Reordering them changes what wins where they overlap.
        var patch = (noise.Fractal(x / 38f, z / 38f, 3) * 0.5f) + 0.5f;
        var grass = Color.Lerp(TerrainColors.FreshGrass, TerrainColors.DryGrass, RoadPath.SmoothStep(0.35f, 0.75f, patch));
        var dark = noise.Fractal((x / 11f) + 5f, (z / 11f) - 3f, 2);
        if (dark > 0.25f)
        {
            grass = Color.Lerp(grass, TerrainColors.DarkGrass, RoadPath.SmoothStep(0.25f, 0.6f, dark) * 0.75f);
        }

        grass = Fields(x, z, grass);
        var rim = RoadPath.SmoothStep(4f, 16f, h);
        grass = Color.Lerp(grass, TerrainColors.HillGrass, rim);

        // Zero on flat ground. Dirt starts at 0.16, a slope of about 33 degrees, and rock at 0.42,
        // about 55 degrees.
        var slope = 1f - up;
        // Only real banks show bare earth; the rim hills stay grassy under their woods.
        var c = Color.Lerp(grass, TerrainColors.Dirt, RoadPath.SmoothStep(0.16f, 0.4f, slope) * 0.8f);
        c = Color.Lerp(c, TerrainColors.Rock, RoadPath.SmoothStep(0.42f, 0.7f, slope));

        if (road > 0f)
        {
            // Wheel ruts: two darker bands along the road.
            var ruts = MathF.Abs(MathF.Sin(noise.Sample(x / 3f, z / 3f) * 2f)) * 0.15f;
            // The rut share grows as the road mask fades: at most 0.15 where road is 1, between
            // 0.15 and 0.3 where it is 0.5.
            var dirt = Color.Lerp(TerrainColors.Road, TerrainColors.RoadRut, ruts + (0.3f * (1f - road)));
            c = Color.Lerp(c, dirt, road);
        }

        if (scorch > 0f)
        {
            c = Color.Lerp(c, TerrainColors.Scorched, scorch * 0.85f);
        }

        // Hashed by map-wide sample indices, not chunk-local ones, so a vertex shared by two
        // chunks gets the same brightness in both.
        var speckle = 1f + (noise.Hash(si, sj) * 0.045f);
        return c.Scaled(speckle);
    }
}
