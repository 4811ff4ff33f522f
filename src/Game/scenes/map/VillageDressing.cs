/*
 * Fills the battlefield with props in one pass that Dress runs from start to end. The steps share
 * three things: the placer, which takes each prop and reserved circle and answers IsFree, one
 * random stream, and a counter that numbers newly built models. Fixed pieces such as buildings,
 * sandbags and wrecks go down without a test, while hedgehogs, supplies, trees and ground cover
 * are tried at a point and skipped if it is taken. Reordering steps therefore changes both what
 * still fits and which random numbers later steps receive.
 */
using System.Numerics;
using Rearguard.Game.Art.Models;
using Rearguard.Platform;

namespace Rearguard.Game.Scenes.Map;

/// <summary>
/// Dresses the village front: buildings on their pads, the player's emplacement, defences across the fields,
/// walls and fences, supplies, wrecks, trees and ground cover. Scattered things keep clear of the roads,
/// the spawn points and the start so that the lanes between them stay open.
/// </summary>
internal sealed class VillageDressing
{
    private readonly PropPlacer placer;
    private readonly TerrainShape shape;
    private readonly GameRandom random;
    /// <summary>
    /// The first building takes 100, the next 101, and so on. Adding a model early in the pass
    /// shifts the seeds of the models built after it, which can change their look.
    /// </summary>
    private int seed = 100;

    public VillageDressing(PropPlacer placer, TerrainShape shape, GameRandom random)
    {
        this.placer = placer;
        this.shape = shape;
        this.random = random;
    }

    /// <summary>
    /// Drops the height: in this class a Vector2 holds world X in X and world Z in Y, which is why
    /// p.Y is passed below where a Z is meant.
    /// </summary>
    private static Vector2 Start => new(BattlefieldPlan.PlayerStart.Position.X, BattlefieldPlan.PlayerStart.Position.Z);

    public void Dress()
    {
        // Has to come first, because the IsFree tests in later steps can only respect circles that
        // are already reserved.
        ReserveOpenGround();
        Buildings();
        Emplacements();
        Defences();
        Boundaries();
        Supplies();
        Wrecks();
        Trees();
        GroundCover();
    }

    private int NextSeed() => seed++;

    private void ReserveOpenGround()
    {
        // The 8 unit circle covers the player's sandbags at radius 6.5 and the crates and barrel,
        // which stand about 6 units from the start.
        placer.Reserve(Start, 8f);
        foreach (var s in BattlefieldPlan.SpawnPoints)
        {
            placer.Reserve(s, 9f);
        }

        foreach (var c in shape.Craters)
        {
            // Uses the crater's own radius with no extra margin; a prop's clearance comes from the
            // radius its IsFree test passes.
            placer.Reserve(c.Center, c.Radius);
        }
    }

    private void Buildings()
    {
        var plan = BattlefieldPlan.Buildings;
        // The index ties each site to shape.PadHeights, so both must keep the same order and
        // PadHeights needs an entry for each building.
        for (var i = 0; i < plan.Length; i++)
        {
            var site = plan[i];
            var s = NextSeed();
            // A kind without its own arm is built as a cottage, so a new BuildingKind needs an arm
            // here to look different.
            var model = site.Kind switch
            {
                BuildingKind.Church => BuildingModels.Church(s),
                BuildingKind.Farmhouse => BuildingModels.Farmhouse(s),
                BuildingKind.Barn => BuildingModels.Barn(s),
                BuildingKind.RuinedHouse => BuildingModels.RuinedHouse(s),
                _ => BuildingModels.Cottage(s),
            };
            // Passes the levelled pad's height explicitly, unlike the other props here; the small
            // sink sets the base just under the pad's surface.
            placer.Place(model, site.Center, site.Yaw, shape.PadHeights[i], sink: 0.02f);
            // The circle's radius is the length of the footprint vector plus 1.5, so it holds for
            // any yaw. A footprint of (3, 4) would reserve 5 + 1.5 = 6.5 units.
            placer.Reserve(site.Center, BattlefieldPlan.Footprint(site.Kind).Length() + 1.5f);
        }
    }

    private void Emplacements()
    {
        // The player's own position: a horseshoe of sandbags open to the rear.
        Horseshoe(Start, BattlefieldPlan.PlayerStart.Yaw, 6.5f, 130f);
        // These three outposts share radius 4 and spread 140, so they get the same chord and ask
        // for the same sandbag model.
        Horseshoe(new Vector2(-102f, -66f), -150f, 4f, 140f);
        Horseshoe(new Vector2(-18f, -176f), 100f, 4f, 140f);
        Horseshoe(new Vector2(-150f, -198f), -100f, 4f, 140f);
        // Placed without an IsFree test, since they stand inside the circle reserved round the
        // start. Supplies uses the same two keys, so a key must go with the same kind of model in
        // both places.
        placer.Place(placer.Model("crates-stack", () => ClutterModels.CrateStack(NextSeed())), Start + new Vector2(-5.6f, 1.5f), 20f);
        placer.Place(placer.Model("barrel", () => ClutterModels.Barrel(NextSeed())), Start + new Vector2(5.4f, 2.5f), 0f);
    }

    /// <summary>A curved sandbag wall around <paramref name="center"/>, centred on <paramref name="facing"/>.</summary>
    private void Horseshoe(Vector2 center, float facing, float radius, float spread)
    {
        const int pieces = 5;
        // Each piece covers an equal share of the arc: a spread of 130 degrees gives 26 degrees
        // per piece.
        var arcStep = spread / pieces;
        // Straight distance between the centres of neighbouring pieces. For radius 6.5 and a 26
        // degree step it is 13 * sin(13°), about 2.92.
        var chord = 2f * radius * MathF.Sin(arcStep * 0.5f * MathEx.Deg2Rad);
        // The extra 0.25 makes neighbouring walls overlap, so the bend shows no gaps. The key
        // holds the chord to two decimals, so it must change whenever the wall length does.
        var model = placer.Model($"sandbags-{chord:0.00}", () => FieldModels.SandbagWall(NextSeed(), chord + 0.25f));
        for (var i = 0; i < pieces; i++)
        {
            // Heading of the middle of piece i. Facing 0 with a spread of 130 gives -52, -26, 0,
            // 26 and 52 degrees; sine goes to X and cosine to Z, so heading 0 points along +Z.
            var a = (facing - (spread * 0.5f) + ((i + 0.5f) * arcStep)) * MathEx.Deg2Rad;
            var p = center + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius);
            // The wall runs across the radius: its x axis is perpendicular to the heading.
            placer.Place(model, p, (a * MathEx.Rad2Deg) + 0f, sink: 0.1f);
        }

        // Reserved only after the pieces are down, and half a unit wider than the ring, so
        // scattered props stay out of the position and off its wall.
        placer.Reserve(center, radius + 0.5f);
    }

    private void Defences()
    {
        // One model serves all three lines; the jitter and the random yaw keep the copies from
        // looking alike.
        var hedgehog = placer.Model("hedgehog", () => FieldModels.CzechHedgehog(NextSeed()));

        // A broken line of hedgehogs across the southern fields and one before the east flank.
        for (var x = -160f; x <= 0f; x += 9f)
        {
            // Two random numbers are used for each candidate, even a rejected one, but the yaw is
            // drawn only for a placed hedgehog. A change to roads or reservations therefore shifts
            // the random layout of everything after it.
            var p = new Vector2(x + random.Range(-2f, 2f), -236f + random.Range(-3f, 3f));
            if (NearRoad(p, 5f) || !placer.IsFree(p, 1.2f))
            {
                continue;
            }

            placer.Place(hedgehog, p, random.Range(0f, 360f), sink: 0.1f);
        }

        // Z runs downward, from -130 to -218 in steps of 11, which gives nine candidates near x =
        // 6.
        for (var z = -130f; z >= -220f; z -= 11f)
        {
            var p = new Vector2(6f + random.Range(-2f, 2f), z + random.Range(-2f, 2f));
            if (!NearRoad(p, 5f) && placer.IsFree(p, 1.2f))
            {
                placer.Place(hedgehog, p, random.Range(0f, 360f), sink: 0.1f);
            }
        }

        // The western line: eleven candidates near x = -182, from z = -100 down to -220.
        for (var z = -100f; z >= -230f; z -= 12f)
        {
            var p = new Vector2(-182f + random.Range(-2f, 2f), z + random.Range(-2f, 2f));
            if (!NearRoad(p, 5f) && placer.IsFree(p, 1.2f))
            {
                placer.Place(hedgehog, p, random.Range(0f, 360f), sink: 0.1f);
            }
        }

        // Wire in front of the hedgehog line, with gaps for the lanes.
        Wire(new Vector2(-150f, -246f), new Vector2(-106f, -250f), [3]);
        Wire(new Vector2(-62f, -252f), new Vector2(-14f, -246f), [2, 9]);
        Wire(new Vector2(-196f, -118f), new Vector2(-192f, -160f), [4]);
        Wire(new Vector2(18f, -118f), new Vector2(22f, -158f), [6]);
    }

    /// <summary>
    /// The piece length is part of the key, so pieces of different lengths get separate models. The
    /// seed is drawn inside the factory, so a number is used up only when a model is really built.
    /// </summary>
    private void Wire(Vector2 from, Vector2 to, int[] gaps) =>
        placer.PlaceRun(from, to, 4f, len => placer.Model($"wire-{len}", () => FieldModels.BarbedWire(NextSeed(), len)), gaps);

    /// <summary>
    /// These runs have fixed ends, and no road or IsFree test is made here; the openings come from
    /// the gap arrays, and an empty array asks for none. If a road moves, check the runs that cross
    /// it.
    /// </summary>
    private void Boundaries()
    {
        // Dry-stone walls between the fields.
        Stone(new Vector2(-150f, -64f), new Vector2(-146f, -112f), [5]);
        Stone(new Vector2(-40f, -58f), new Vector2(16f, -52f), [4, 10]);
        Stone(new Vector2(-136f, -206f), new Vector2(-104f, -216f), [3]);
        Stone(new Vector2(-50f, -208f), new Vector2(-20f, -226f), []);
        Stone(new Vector2(-170f, -140f), new Vector2(-168f, -110f), [3]);

        // Hedgerows along the outer fields.
        Hedge(new Vector2(-214f, -60f), new Vector2(-160f, -50f), [4, 8]);
        Hedge(new Vector2(-40f, -268f), new Vector2(20f, -262f), [3, 8]);
        Hedge(new Vector2(-210f, -214f), new Vector2(-206f, -262f), [2, 6]);
        Hedge(new Vector2(34f, -60f), new Vector2(36f, -112f), [3, 7]);
        Hedge(new Vector2(-16f, -28f), new Vector2(40f, -30f), [5]);

        // Fences round the farmyards.
        Fence(new Vector2(-60f, -124f), new Vector2(-58f, -136f), []);
        Fence(new Vector2(-56f, -84f), new Vector2(-36f, -86f), [3]);
        Fence(new Vector2(-112f, -150f), new Vector2(-120f, -172f), [2]);
        Fence(new Vector2(-132f, -188f), new Vector2(-150f, -186f), []);
        Fence(new Vector2(-20f, -200f), new Vector2(-4f, -196f), [1]);
    }

    /// <summary>
    /// Hedge, Stone and Fence differ from Wire only in key prefix, factory and piece length. The
    /// prefix matters because fences and wire both ask for 4 unit pieces and would otherwise share
    /// a key.
    /// </summary>
    private void Hedge(Vector2 from, Vector2 to, int[] gaps) =>
        placer.PlaceRun(from, to, 5f, len => placer.Model($"hedge-{len}", () => NatureModels.Hedge(NextSeed(), len)), gaps);

    private void Stone(Vector2 from, Vector2 to, int[] gaps) =>
        placer.PlaceRun(from, to, 3.5f, len => placer.Model($"stone-{len}", () => FieldModels.StoneWall(NextSeed(), len)), gaps);

    private void Fence(Vector2 from, Vector2 to, int[] gaps) =>
        placer.PlaceRun(from, to, 4f, len => placer.Model($"fence-{len}", () => FieldModels.WoodFence(NextSeed(), len)), gaps);

    private void Supplies()
    {
        Vector2[] crateSpots = [new(-88f, -118f), new(-62f, -160f), new(-110f, -140f), new(-44f, -112f), new(-128f, -160f), new(-100f, -70f), new(-24f, -170f), new(-146f, -194f)];
        var stack = placer.Model("crates-stack", () => ClutterModels.CrateStack(NextSeed()));
        var crate = placer.Model("crate", () => ClutterModels.Crate(NextSeed()));
        var barrels = placer.Model("barrels", () => ClutterModels.BarrelGroup(NextSeed()));
        var barrel = placer.Model("barrel", () => ClutterModels.Barrel(NextSeed()));
        for (var i = 0; i < crateSpots.Length; i++)
        {
            // A hand-picked spot is still tested, so one that falls within a reserved circle is
            // left out together with its companion piece.
            var p = crateSpots[i];
            if (!placer.IsFree(p, 1.5f))
            {
                continue;
            }

            // Even spots get a crate stack and odd ones a group of barrels.
            placer.Place(i % 2 == 0 ? stack : barrels, p, random.Range(0f, 360f));
            // The companion stands 1.8 to 2.6 units towards +X, far enough not to sink into the
            // main pile, and passes its own smaller test.
            var q = p + new Vector2(random.Range(1.8f, 2.6f), random.Range(-1.5f, 1.5f));
            if (placer.IsFree(q, 0.6f))
            {
                // Spots 0, 3 and 6 get a single barrel beside the pile, the others a crate.
                placer.Place(i % 3 == 0 ? barrel : crate, q, random.Range(0f, 360f));
            }
        }

        var stackOfHay = placer.Model("haystack", () => NatureModels.Haystack(NextSeed()));
        var bales = placer.Model("bales", () => NatureModels.HayBales(NextSeed()));
        Vector2[] haySpots = [new(-24f, -104f), new(-8f, -96f), new(6f, -112f), new(-162f, -84f), new(-36f, -192f), new(-160f, -150f), new(-130f, -76f)];
        for (var i = 0; i < haySpots.Length; i++)
        {
            if (placer.IsFree(haySpots[i], 2f))
            {
                // Of the seven spots, 2 and 5 get bales and the rest a haystack.
                placer.Place(i % 3 == 2 ? bales : stackOfHay, haySpots[i], random.Range(0f, 360f), sink: 0.15f);
            }
        }
    }

    private void Wrecks()
    {
        // Wrecks are built directly and not through a shared key, so each has its own seed. Their
        // positions are fixed and untested; check them by hand against buildings and roads when
        // the plan changes.
        placer.Place(ClutterModels.WreckedTank(NextSeed()), new Vector2(-44f, -214f), 32f, sink: 0.2f, tilt: new Vector3(2f, 0f, -3f));
        placer.Place(ClutterModels.WreckedTank(NextSeed()), new Vector2(-136f, -248f), -70f, sink: 0.25f, tilt: new Vector3(-3f, 0f, 4f));
        placer.Place(ClutterModels.WreckedTruck(NextSeed()), new Vector2(-66f, -232f), 168f, sink: 0.15f, tilt: new Vector3(0f, 0f, 6f));
        placer.Place(ClutterModels.WreckedTruck(NextSeed()), new Vector2(-92f, -84f), 70f, sink: 0.15f, tilt: new Vector3(3f, 0f, -4f));
    }

    private void Trees()
    {
        var pines = new PropModel[4];
        var leafy = new PropModel[4];
        for (var i = 0; i < 4; i++)
        {
            // Four sizes of each kind are built once and reused for all the trees: pines of 8,
            // 9.6, 11.2 and 12.8, leafy trees from 6.5 to 10.1.
            pines[i] = NatureModels.Pine(NextSeed(), 8f + (i * 1.6f));
            leafy[i] = NatureModels.LeafyTree(NextSeed(), 6.5f + (i * 1.2f));
        }

        // Woods on the rim hills hide the edge of the world.
        var b = BattlefieldPlan.Bounds;
        var area = BattlefieldPlan.PlayArea;
        // This counts attempts, not trees; most of the map lies outside the accepted band, so far
        // fewer may be planted.
        for (var i = 0; i < 2200; i++)
        {
            var p = new Vector2(random.Range(b.MinX + 3f, b.MaxX - 3f), random.Range(b.MinZ + 3f, b.MaxZ - 3f));
            var d = area.SignedDistance(p.X, p.Y);
            // Keeps a band along the edge of the play area, from 16 units inside (negative
            // distance) to 26 outside. A point at -20 is too deep in the fields and one at 30 too
            // far out.
            if (d < -16f || d > 26f || NearSpawn(p, 20f) || NearRoad(p, 4f) || !placer.IsFree(p, 2.2f))
            {
                continue;
            }

            // About three in four are pines. Both arrays hold four models, so the index has to
            // stay below 4.
            var model = random.Value > 0.25f ? pines[random.Range(0, 4)] : leafy[random.Range(0, 4)];
            placer.Place(model, p, random.Range(0f, 360f), sink: 0.3f);
        }

        // Copses and lines of trees in the farmland.
        Vector2[] copses = [new(-190f, -70f), new(-10f, -60f), new(30f, -250f), new(-200f, -250f), new(-150f, -270f), new(-20f, -270f), new(-170f, -30f), new(24f, -110f)];
        foreach (var c in copses)
        {
            for (var i = 0; i < 9; i++)
            {
                // Nine tries in a 24 by 20 rectangle round the centre, so a copse has at most nine
                // trees and fewer near roads or spawns.
                var p = c + new Vector2(random.Range(-12f, 12f), random.Range(-10f, 10f));
                if (NearRoad(p, 4f) || NearSpawn(p, 14f) || !placer.IsFree(p, 2.5f))
                {
                    continue;
                }

                var model = random.Value > 0.5f ? pines[random.Range(0, 4)] : leafy[random.Range(0, 4)];
                placer.Place(model, p, random.Range(0f, 360f), sink: 0.3f);
            }
        }

        // Trees along the village road.
        foreach (var road in new[] { BattlefieldPlan.MainRoad, BattlefieldPlan.FarmTrack })
        {
            for (var i = 0; i < road.Points.Length - 1; i++)
            {
                var a = road.Points[i];
                var d = road.Points[i + 1] - a;
                // A unit vector across the segment: d = (3, 4) gives (-0.8, 0.6). Consecutive road
                // points must differ, because a zero length would make this NaN.
                var side = new Vector2(-d.Y, d.X) / d.Length();
                // Tries t = 0.15, 0.45 and 0.75, so each segment gets up to three trees whatever
                // its length.
                for (var t = 0.15f; t < 1f; t += 0.3f)
                {
                    var s = random.Value > 0.5f ? 1f : -1f;
                    // Puts the tree on a random side, 4 units beyond the road's edge. That offset
                    // stands in for the NearRoad test used elsewhere.
                    var p = a + (d * t) + (side * s * (road.HalfWidth + 4f));
                    if (BattlefieldPlan.PlayArea.SignedDistance(p.X, p.Y) < -8f && !NearSpawn(p, 14f) && !NearStartView(p) && placer.IsFree(p, 2.5f))
                    {
                        placer.Place(leafy[random.Range(0, 4)], p, random.Range(0f, 360f), sink: 0.3f);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Runs last, so the small plants fill only what the larger props have left free.
    /// </summary>
    private void GroundCover()
    {
        var grass = new PropModel[3];
        var bushes = new PropModel[3];
        var rocks = new PropModel[3];
        for (var i = 0; i < 3; i++)
        {
            grass[i] = NatureModels.GrassTuft(NextSeed());
            bushes[i] = NatureModels.Bush(NextSeed(), 1f + (i * 0.4f));
            rocks[i] = NatureModels.Rock(NextSeed(), 0.7f + (i * 0.6f));
        }

        var area = BattlefieldPlan.PlayArea;
        for (var i = 0; i < 900; i++)
        {
            var p = new Vector2(random.Range(area.MinX, area.MaxX), random.Range(area.MinZ, area.MaxZ));
            // Margins are smaller than for trees, so grass may grow close to the verge.
            if (NearRoad(p, 1.5f) || !placer.IsFree(p, 0.6f))
            {
                continue;
            }

            // One roll picks the kind: 0.5 gives grass, 0.8 a bush and 0.95 a rock, or shares of
            // 70, 20 and 10 percent.
            var roll = random.Value;
            if (roll < 0.7f)
            {
                placer.Place(grass[random.Range(0, 3)], p, random.Range(0f, 360f), sink: 0f);
            }
            else if (roll < 0.9f)
            {
                placer.Place(bushes[random.Range(0, 3)], p, random.Range(0f, 360f), sink: 0.1f);
            }
            else if (!NearSpawn(p, 10f))
            {
                // A rock rolled within 10 units of a spawn point is dropped and nothing takes its
                // place.
                placer.Place(rocks[random.Range(0, 3)], p, random.Range(0f, 360f), sink: 0.15f);
            }
        }
    }

    private static bool NearRoad(Vector2 p, float margin)
    {
        foreach (var road in BattlefieldPlan.Roads)
        {
            // The half width is added because the distance is taken from the middle of the road: a
            // half width of 3 and a margin of 5 reject anything closer than 8.
            if (road.Distance(p.X, p.Y) < road.HalfWidth + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True when p lies closer than the given distance to at least one spawn point; a point exactly
    /// at that distance passes.
    /// </summary>
    private static bool NearSpawn(Vector2 p, float distance)
    {
        foreach (var s in BattlefieldPlan.SpawnPoints)
        {
            if (Vector2.Distance(p, s) < distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps the first view down the road to the church clear of foliage.</summary>
    private static bool NearStartView(Vector2 p) => Vector2.Distance(p, Start) < 25f;
}
