/*
 * Computes the ground's heights, road mask and scorch as row-major arrays with one entry per
 * sample, index j * CountX + i. The constructor only sizes the arrays and sets up the noise; Shape
 * fills them and has to run before the mesher, the props or Ground read anything. Its steps build
 * on each other: raw noise and roads, pads levelled from that ground, craters placed clear of the
 * plan's features and dug, then the samples outside the core laid on the coarse lattice. Apart
 * from the crater draws, the result follows from the seed and the plan.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// Shapes the ground: gentle rolling fields in the play area, hills rising at the rim, roads eased flat,
/// level pads under the buildings and shell craters. Outside the core the samples are laid on the coarse
/// lattice, so that the coarse rim mesh and the one-unit heightfield describe the same surface.
/// </summary>
internal sealed class TerrainShape
{
    private readonly ValueNoise noise;
    private readonly ValueNoise detail;
    private readonly List<Crater> craters = [];

    public TerrainShape(int seed)
    {
        noise = new ValueNoise(seed);
        // A seed of its own keeps the fine bumps from repeating the pattern of the broad noise.
        detail = new ValueNoise(seed + 101);
        var b = BattlefieldPlan.Bounds;
        // One more sample than cells, to close the far edge: 340 cells need 341 samples.
        CountX = (int)MathF.Round(b.Width / BattlefieldPlan.CellSize) + 1;
        CountZ = (int)MathF.Round(b.Depth / BattlefieldPlan.CellSize) + 1;
        Heights = new float[CountX * CountZ];
        RoadMask = new float[CountX * CountZ];
        Scorch = new float[CountX * CountZ];
        // Shape writes to Heights after this point, so the code relies on the heightfield reading
        // this same array.
        Heightfield = new Heightfield(new Vector2(b.MinX, b.MinZ), BattlefieldPlan.CellSize, CountX, CountZ, Heights);
    }

    public int CountX { get; }

    public int CountZ { get; }

    public float[] Heights { get; }

    /// <summary>Per sample, 1 on a road.</summary>
    public float[] RoadMask { get; }

    /// <summary>Per sample, how burnt and churned the ground is (craters).</summary>
    public float[] Scorch { get; }

    public Heightfield Heightfield { get; }

    public IReadOnlyList<Crater> Craters => craters;

    /// <summary>The level height of each building's pad, in the order of the plan.</summary>
    public float[] PadHeights { get; } = new float[BattlefieldPlan.Buildings.Length];

    public void Shape(GameRandom random)
    {
        Raise();
        LevelPads();
        PlaceCraters(random);
        DigCraters();
        // Must come last. A crater centred near x = 37 can reach 8 units, past the core's edge at
        // 40, and any height changed after this step would no longer match the coarse rim mesh.
        LayOnCoarseLattice();
    }

    public Vector3 Ground(Vector2 xz) => new(xz.X, Heightfield.SampleHeight(xz.X, xz.Y), xz.Y);

    public float RoadMaskAt(float x, float z)
    {
        var m = 0f;
        foreach (var road in BattlefieldPlan.Roads)
        {
            // Taking the maximum rather than the sum keeps crossings within 0 to 1.
            m = MathF.Max(m, road.Mask(x, z));
        }

        return m;
    }

    private float X(int i) => BattlefieldPlan.Bounds.MinX + (i * BattlefieldPlan.CellSize);

    private float Z(int j) => BattlefieldPlan.Bounds.MinZ + (j * BattlefieldPlan.CellSize);

    private void Raise()
    {
        for (var j = 0; j < CountZ; j++)
        {
            for (var i = 0; i < CountX; i++)
            {
                var x = X(i);
                var z = Z(j);
                // Stored for painting and also passed to RawHeight, so the flattened strip and the
                // drawn road coincide.
                var road = RoadMaskAt(x, z);
                var k = (j * CountX) + i;
                RoadMask[k] = road;
                Heights[k] = RawHeight(x, z, road);
            }
        }
    }

    private float RawHeight(float x, float z, float road)
    {
        var low = noise.Fractal(x / 85f, z / 85f, 3) * 2.6f;
        var mid = noise.Fractal((x / 26f) + 40f, (z / 26f) - 13f, 3) * 0.9f;
        var fine = detail.Sample(x / 5f, z / 5f) * 0.12f;
        // Full road mask removes 80 percent of the middle and fine bumps but none of the broad
        // roll, so a road is smooth yet still follows the land.
        var h = low + ((mid + fine) * (1f - (0.8f * road)));

        var d = BattlefieldPlan.PlayArea.SignedDistance(x, z);
        // The hills begin 12 units inside the play area and reach full height 16 units beyond it;
        // on the edge itself the weight is about 0.39. They are added after the road easing, so
        // roads climb with them.
        var rise = RoadPath.SmoothStep(-12f, 16f, d);
        if (rise > 0f)
        {
            // Ridges: the folded noise gives crests instead of round domes.
            var ridge = 1f - MathF.Abs(noise.Fractal((x / 48f) - 70f, (z / 48f) + 33f, 3));
            var hill = 17f + (7f * noise.Fractal((x / 60f) + 9f, (z / 60f) + 21f, 2)) + (10f * ridge * ridge);
            h += rise * hill;
        }

        return h;
    }

    private void LevelPads()
    {
        var plan = BattlefieldPlan.Buildings;
        for (var b = 0; b < plan.Length; b++)
        {
            var site = plan[b];
            var half = BattlefieldPlan.Footprint(site.Kind);
            var sum = 0f;
            var n = 0;
            // The mean has to be complete before the second pass starts changing the same samples.
            Visit(site, half, 0f, (k, _) =>
            {
                sum += Heights[k];
                n++;
            });
            // A footprint that covers no sample would get a pad at height 0 instead of a division
            // by zero.
            var pad = n > 0 ? sum / n : 0f;
            PadHeights[b] = pad;
            Visit(site, half, 5f, (k, outside) =>
            {
                // Fully level up to half a unit outside the footprint, then eased back into the
                // land: at 2.75 units the weight is 0.5, at 5 it is 0.
                var w = 1f - RoadPath.SmoothStep(0.5f, 5f, outside);
                Heights[k] += (pad - Heights[k]) * w;
            });
        }
    }

    /// <summary>Calls back for samples within <paramref name="margin"/> of the rotated footprint, with their distance outside it.</summary>
    private void Visit(BuildingSite site, Vector2 half, float margin, Action<int, float> visit)
    {
        // The half diagonal bounds the footprint at any yaw, so the index box below needs no
        // rotation. The box is clamped to the sample grid.
        var r = half.Length() + margin + 1f;
        var yaw = site.Yaw * MathEx.Deg2Rad;
        var (s, c) = MathF.SinCos(yaw);
        var origin = Heightfield.Origin;
        var i0 = Math.Max(0, (int)((site.Center.X - r - origin.X) / BattlefieldPlan.CellSize));
        var i1 = Math.Min(CountX - 1, (int)((site.Center.X + r - origin.X) / BattlefieldPlan.CellSize) + 1);
        var j0 = Math.Max(0, (int)((site.Center.Y - r - origin.Y) / BattlefieldPlan.CellSize));
        var j1 = Math.Min(CountZ - 1, (int)((site.Center.Y + r - origin.Y) / BattlefieldPlan.CellSize) + 1);
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var dx = X(i) - site.Center.X;
                var dz = Z(j) - site.Center.Y;
                // Into the building's frame: yaw turns +z toward +x.
                var lx = (dx * c) - (dz * s);
                // The inverse of the yaw that PropPlacer applies. At 90 degrees a sample one unit
                // along world +x lands at local (0, 1), on the building's +z axis.
                var lz = (dx * s) + (dz * c);
                var ox = MathF.Max(MathF.Abs(lx) - half.X, 0f);
                var oz = MathF.Max(MathF.Abs(lz) - half.Y, 0f);
                // 0 anywhere inside the footprint; past a corner it is the straight distance to
                // that corner, so the margin is rounded there.
                var outside = MathF.Sqrt((ox * ox) + (oz * oz));
                if (outside <= margin)
                {
                    visit((j * CountX) + i, outside);
                }
            }
        }
    }

    private void PlaceCraters(GameRandom random)
    {
        var area = BattlefieldPlan.CrateDropArea;
        var tries = 0;
        // Rejected spots use up tries too, so a crowded plan may end with fewer than 34 craters
        // instead of looping forever.
        while (craters.Count < 34 && tries++ < 2000)
        {
            var p = new Vector2(random.Range(area.MinX - 20f, area.MaxX + 25f), random.Range(area.MinZ - 30f, area.MaxZ + 15f));
            var radius = random.Range(1.8f, 5f);
            if (BattlefieldPlan.PlayArea.SignedDistance(p.X, p.Y) > -15f || !IsClear(p, radius))
            {
                continue;
            }

            // Depth is drawn only for accepted craters, so changing a clearance rule alters the
            // random sequence for later craters and for the village. A radius of 5 gives a depth
            // of 1.1 to 1.6.
            craters.Add(new Crater(p, radius, radius * random.Range(0.22f, 0.32f)));
        }
    }

    private bool IsClear(Vector2 p, float radius)
    {
        if (Vector2.Distance(p, new Vector2(BattlefieldPlan.PlayerStart.Position.X, BattlefieldPlan.PlayerStart.Position.Z)) < radius + 10f)
        {
            return false;
        }

        foreach (var s in BattlefieldPlan.SpawnPoints)
        {
            if (Vector2.Distance(p, s) < radius + 8f)
            {
                return false;
            }
        }

        foreach (var b in BattlefieldPlan.Buildings)
        {
            // The lip reaches 1.6 radii, so the 6 spare units keep it off the level pad. For a
            // cottage and a radius of 5 the limit is about 16.7, which leaves 3 units between the
            // lip and the footprint's corner.
            if (Vector2.Distance(p, b.Center) < BattlefieldPlan.Footprint(b.Kind).Length() + radius + 6f)
            {
                return false;
            }
        }

        foreach (var road in BattlefieldPlan.Roads)
        {
            if (road.Distance(p.X, p.Y) < road.HalfWidth + radius)
            {
                return false;
            }
        }

        foreach (var c in craters)
        {
            // Bowls stay at least 2 units apart, though their lips may overlap.
            if (Vector2.Distance(p, c.Center) < c.Radius + radius + 2f)
            {
                return false;
            }
        }

        return true;
    }

    private void DigCraters()
    {
        var origin = Heightfield.Origin;
        foreach (var c in craters)
        {
            var reach = c.Radius * 1.6f;
            var i0 = Math.Max(0, (int)((c.Center.X - reach - origin.X) / BattlefieldPlan.CellSize));
            var i1 = Math.Min(CountX - 1, (int)((c.Center.X + reach - origin.X) / BattlefieldPlan.CellSize) + 1);
            var j0 = Math.Max(0, (int)((c.Center.Y - reach - origin.Y) / BattlefieldPlan.CellSize));
            var j1 = Math.Min(CountZ - 1, (int)((c.Center.Y + reach - origin.Y) / BattlefieldPlan.CellSize) + 1);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    // Distance in crater radii: below 1 is the bowl, 1 to 1.6 the lip.
                    var r = Vector2.Distance(new Vector2(X(i), Z(j)), c.Center) / c.Radius;
                    var k = (j * CountX) + i;
                    if (r < 1f)
                    {
                        // A parabola, full depth at the centre and 0 at the rim; halfway out it
                        // digs 75 percent of the depth.
                        Heights[k] -= c.Depth * (1f - (r * r));
                    }
                    else if (r < 1.6f)
                    {
                        // Thrown-up lip around the bowl.
                        var t = (r - 1f) / 0.6f;
                        // Zero at both ends, so the lip joins the bowl and the surrounding ground
                        // without a step. At r = 1.3 it adds 17.5 percent of the depth.
                        Heights[k] += c.Depth * 0.35f * MathF.Sin(t * MathF.PI) * (1f - t);
                    }

                    // Overlapping craters keep the stronger burn instead of adding up past 1.
                    Scorch[k] = MathF.Max(Scorch[k], 1f - RoadPath.SmoothStep(0.6f, 1.7f, r));
                }
            }
        }
    }

    /// <summary>Outside the core, every sample is re-read from the coarse lattice by the heightfield's own split.</summary>
    private void LayOnCoarseLattice()
    {
        var step = BattlefieldPlan.CoarseStep;
        var core = BattlefieldPlan.CoreArea;
        for (var j = 0; j < CountZ; j++)
        {
            for (var i = 0; i < CountX; i++)
            {
                var x = X(i);
                var z = Z(j);
                // The strict comparison leaves the core's border out, so border samples are laid
                // on the lattice too and the fine mesh meets the rim's straight edges without
                // cracks.
                var inside = x > core.MinX && x < core.MaxX && z > core.MinZ && z < core.MaxZ;
                // Lattice points are never rewritten, and only they are read below, so working in
                // place does not depend on the loop order.
                if (inside || (i % step == 0 && j % step == 0))
                {
                    continue;
                }

                // The last sample belongs to the last cell, not to one past it: i = 340 gives 85,
                // held to 84, with tx = 1.
                var ci = Math.Min(i / step, ((CountX - 1) / step) - 1);
                var cj = Math.Min(j / step, ((CountZ - 1) / step) - 1);
                var tx = (i - (ci * step)) / (float)step;
                var tz = (j - (cj * step)) / (float)step;
                var h00 = Heights[(cj * step * CountX) + (ci * step)];
                var h10 = Heights[(cj * step * CountX) + ((ci + 1) * step)];
                var h01 = Heights[((cj + 1) * step * CountX) + (ci * step)];
                var h11 = Heights[((cj + 1) * step * CountX) + ((ci + 1) * step)];
                // Picks the triangle on the sample's side of the (0,0) to (1,1) diagonal and
                // interpolates in its plane. With h00 = 0, h10 = 4, h11 = 8, tx = 0.75 and tz =
                // 0.25 the height is 3 + 1 = 4.
                Heights[(j * CountX) + i] = tx >= tz
                    ? h00 + ((h10 - h00) * tx) + ((h11 - h10) * tz)
                    : h00 + ((h11 - h01) * tx) + ((h01 - h00) * tz);
            }
        }
    }
}
