/*
 * Checks the built battlefield: its heights, the start and spawn points, the ways between them,
 * the drawn ground, the props and the light. BattlefieldFixture builds one map with its walk grid,
 * and xUnit hands that instance to all the tests of BattlefieldMapTests, so none of them may
 * change it. They sweep points or walk the object tree and compare what they find with the layout.
 * BattlefieldDeterminismTests builds maps of its own, because it compares builds and random
 * sources.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Map;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Map;

/// <summary>One built battlefield shared by the checks that only read it.</summary>
public sealed class BattlefieldFixture
{
    /// <summary>
    /// The order matters: the map is built inside the runtime's Build call, which passes the layout
    /// out through the captured variable, and the walk grid comes last because it is made from the
    /// finished runtime and layout.
    /// </summary>
    public BattlefieldFixture()
    {
        Runtime = new Runtime();
        BattlefieldLayout? layout = null;
        Runtime.Build(() => layout = BattlefieldMap.Build(Runtime));
        Layout = layout!;
        Walk = new WalkGrid(Runtime, Layout);
    }

    public Runtime Runtime { get; }

    public BattlefieldLayout Layout { get; }

    internal WalkGrid Walk { get; }

    /// <summary>
    /// Yields the root first and then its subtree, depth first. It runs lazily, so changing the
    /// tree while looping over it would change what is visited.
    /// </summary>
    public IEnumerable<GameObject> Descendants(GameObject root)
    {
        yield return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var d in Descendants(root.Transform.GetChild(i).GameObject))
            {
                yield return d;
            }
        }
    }
}

public class BattlefieldMapTests(BattlefieldFixture map) : IClassFixture<BattlefieldFixture>
{
    private BattlefieldLayout Layout => map.Layout;

    /// <summary>
    /// The square is pinned to exact numbers, 190 by 190 units. Its opposite corners pushed out by
    /// 40, (-218, -285) and (52, -15), must still be on the heightfield, and the ground is then
    /// sampled every half unit.
    /// </summary>
    [Fact]
    public void CrateSquareLiesOnLowGroundWellInsideTheTerrain()
    {
        var drop = Layout.CrateDropArea;
        Assert.Equal(new MapRect(-178f, -245f, 12f, -55f), drop);
        var hf = Layout.Heightfield;
        Assert.True(hf.Contains(drop.MinX - 40f, drop.MinZ - 40f) && hf.Contains(drop.MaxX + 40f, drop.MaxZ + 40f), "no margin round the drop square");
        for (var x = drop.MinX; x <= drop.MaxX; x += 0.5f)
        {
            for (var z = drop.MinZ; z <= drop.MaxZ; z += 0.5f)
            {
                Assert.InRange(hf.SampleHeight(x, z), -6f, 6f);
            }
        }
    }

    /// <summary>
    /// Samples all four sides, 3 units in from the bounds, in steps of a fiftieth of their length.
    /// One low sample is enough to fail; the count only goes into the message.
    /// </summary>
    [Fact]
    public void RimRisesAboveThePlayAreaToHideTheEdge()
    {
        var hf = Layout.Heightfield;
        var b = Layout.Bounds;
        var samples = 0;
        var high = 0;
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            foreach (var p in new[] { new Vector2(b.MinX + 3f, MathEx.Lerp(b.MinZ, b.MaxZ, t)), new Vector2(b.MaxX - 3f, MathEx.Lerp(b.MinZ, b.MaxZ, t)), new Vector2(MathEx.Lerp(b.MinX, b.MaxX, t), b.MinZ + 3f), new Vector2(MathEx.Lerp(b.MinX, b.MaxX, t), b.MaxZ - 3f) })
            {
                samples++;
                if (hf.SampleHeight(p.X, p.Y) > 10f)
                {
                    high++;
                }
            }
        }

        Assert.True(high == samples, $"{samples - high} of {samples} rim samples are below 10 units");
    }

    [Fact]
    public void PlayerStartAndSpawnsStandOnOpenWalkableGroundInsideTheMap()
    {
        var hf = Layout.Heightfield;
        var points = Layout.SpawnPoints.Select(s => s.Position).Prepend(Layout.PlayerStart).ToList();
        foreach (var p in points)
        {
            Assert.True(Layout.PlayArea.Contains(p), $"{p} is outside the play area");
            Assert.Equal(hf.SampleHeight(p.X, p.Z), p.Y, 1e-3f);
            Assert.False(map.Walk.IsBlocked(new Vector2(p.X, p.Z)), $"{p} is on steep ground or inside a prop");
            // Besides the walk grid, the box colliders themselves are tried, which lets the
            // message name the prop that stands in the way.
            foreach (var o in map.Runtime.Objects)
            {
                foreach (var c in o.Components)
                {
                    if (c is BoxCollider box)
                    {
                        Assert.False(WalkGrid.Obstructs(box, p), $"{o.Name} stands on {p}");
                    }
                }
            }
        }
    }

    [Fact]
    public void SpawnsAreFarFromTheStartAndOutOfItsFirstView()
    {
        // With no spawns, the loops below would pass without checking anything.
        Assert.True(Layout.SpawnPoints.Count >= 4);
        var start = Layout.PlayerStart;
        var forward = Layout.Start.Forward;
        // 60 degrees clears the widest view a 60-degree vertical field gives on a 16:9 screen (about 46 each side).
        var cone = MathF.Cos(60f * MathEx.Deg2Rad);
        foreach (var s in Layout.SpawnPoints)
        {
            // Height is dropped, so distance and angle are measured on the ground plane. The dot
            // product with the start's forward must stay below cos 60° = 0.5, and the -0.99
            // further down lets a spawn face about 8 degrees off the line to the start.
            var to = s.Position - start;
            to.Y = 0f;
            Assert.True(to.Length() > 80f, $"spawn {s.Position} is {to.Length():0} from the start");
            Assert.True(Vector3.Dot(Vector3.Normalize(to), forward) < cone, $"spawn {s.Position} is in the first view");
            // Distances inside the play area are negative, so this asks for a spawn less than 45
            // units in from its edge.
            Assert.True(Layout.PlayArea.SignedDistance(s.Position.X, s.Position.Z) > -45f, $"spawn {s.Position} is not near the edge");

            // Each spawn faces into the map, toward the start.
            Assert.True(Vector3.Dot(s.Forward, Vector3.Normalize(to)) < -0.99f);
        }

        var distinct = Layout.SpawnPoints.Select(s => s.Position).ToList();
        for (var i = 0; i < distinct.Count; i++)
        {
            for (var j = i + 1; j < distinct.Count; j++)
            {
                Assert.True(Vector3.Distance(distinct[i], distinct[j]) > 40f, "two spawn points crowd each other");
            }
        }
    }

    [Fact]
    public void EverySpawnHasAnOpenLaneToThePlayer()
    {
        var start = new Vector2(Layout.PlayerStart.X, Layout.PlayerStart.Z);
        foreach (var s in Layout.SpawnPoints)
        {
            Assert.True(map.Walk.Connected(new Vector2(s.Position.X, s.Position.Z), start), $"no way from {s.Position} to the start");
        }

        // And the crate square is reachable, not walled off: a sample of points across it.
        var drop = Layout.CrateDropArea;
        var reachable = 0;
        var tried = 0;
        // The steps of 23 units give nine values each way, x from -173 to 11 and z from -240 to
        // -56, so 81 points. Blocked ones are skipped, as nobody can stand there, and more than 40
        // must remain for the result to mean something.
        for (var x = drop.MinX + 5f; x < drop.MaxX; x += 23f)
        {
            for (var z = drop.MinZ + 5f; z < drop.MaxZ; z += 23f)
            {
                if (map.Walk.IsBlocked(new Vector2(x, z)))
                {
                    continue;
                }

                tried++;
                reachable += map.Walk.Connected(new Vector2(x, z), start) ? 1 : 0;
            }
        }

        Assert.True(tried > 40);
        Assert.Equal(tried, reachable);
    }

    [Fact]
    public void DrawnGroundIsTheQueriedGroundWithNoHolesAndAffordableChunks()
    {
        var hf = Layout.Heightfield;
        // A double, because a float would gather rounding error over the tens of thousands of
        // small areas added to it.
        var area = 0.0;
        var triangles = 0;
        foreach (var o in map.Descendants(Layout.Terrain))
        {
            var mesh = o.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh is null)
            {
                continue;
            }

            Assert.True(mesh.Vertices.Length < 65536, $"{mesh.Name} has {mesh.Vertices.Length} vertices");
            triangles += mesh.TriangleCount;
            var idx = mesh.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[idx[t]], mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]]);
                var centroid = (a + b + c) / 3f;
                // Corners alone would also agree if a cell were split along its other diagonal.
                // The centroid and an edge's midpoint show whether the drawn and the queried
                // surface bend along the same lines.
                foreach (var p in new[] { a, b, c, centroid, (a + b) * 0.5f })
                {
                    Assert.Equal(hf.SampleHeight(p.X, p.Z), p.Y, 2e-3f);
                }

                // The Y of this cross product is twice the triangle's area seen from above: two
                // legs of 1 give 1, so an area of 0.5. Being positive also keeps one triangle from
                // cancelling another in the sum, where a hole leaves too little and an overlap too
                // much.
                var up = Vector3.Cross(b - a, c - a);
                Assert.True(up.Y > 0f, $"{mesh.Name}: a ground triangle faces down");
                area += up.Y * 0.5;
            }
        }

        // The triangles tile the whole terrain exactly once.
        Assert.Equal(Layout.Bounds.Width * Layout.Bounds.Depth, area, 1.0);
        Assert.InRange(triangles, 50_000, 200_000);
    }

    [Fact]
    public void PropsAreStaticSolidOnesAreTaggedAndTheGroundIsTerrain()
    {
        var solid = 0;
        foreach (var o in map.Descendants(Layout.Root))
        {
            Assert.True(o.IsStatic, $"{o.Name} is not static");
            Assert.Equal(0, o.Layer);
            // A box collider is what makes a prop count as solid here. It must then carry the
            // mapprops tag and a mesh renderer on the same object; props without a box need only
            // be static and on layer 0.
            var hasBox = o.GetComponent<BoxCollider>() is not null;
            if (hasBox)
            {
                solid++;
                Assert.Equal("mapprops", o.Tag);
                Assert.NotNull(o.GetComponent<MeshRenderer>());
            }
        }

        Assert.True(solid > 300, $"only {solid} solid props");
        Assert.Equal("Terrain", Layout.Terrain.Tag);
        Assert.Same(Layout.Heightfield, Layout.Terrain.GetComponent<TerrainCollider>()!.Heightfield);
        // The drawn-ground test compares mesh vertices with world heights without applying a
        // transform, which holds only while the terrain sits at the origin.
        Assert.Equal(Vector3.Zero, Layout.Terrain.Transform.Position);

        var names = map.Descendants(Layout.Root).Select(o => o.Name).ToHashSet();
        foreach (var kind in new[] { "Church", "Farmhouse", "Barn", "Ruined house", "Sandbags", "Hedgehog", "Barbed wire", "Stone wall", "Fence", "Pine", "Tree", "Haystack", "Crates", "Barrels", "Tank wreck", "Truck wreck" })
        {
            Assert.Contains(kind, names);
        }
    }

    [Fact]
    public void RepeatedPropsStayLightSoTheSceneryIsCheapToDraw()
    {
        // Vertex count is what the software renderer pays for, so a prop used everywhere must be lean.
        var uses = new Dictionary<string, (int Count, long Vertices, int Largest)>();
        foreach (var o in map.Descendants(Layout.Root))
        {
            if (o.Tag == GameTags.Terrain || o.GetComponent<MeshRenderer>()?.Mesh is not { } mesh)
            {
                continue;
            }

            // The tally goes by mesh name, not object name. A name not met before starts from (0,
            // 0, 0), and Largest keeps the biggest where meshes of one name differ in size.
            var u = uses.GetValueOrDefault(mesh.Name);
            uses[mesh.Name] = (u.Count + 1, u.Vertices + mesh.Vertices.Length, Math.Max(u.Largest, mesh.Vertices.Length));
        }

        foreach (var (name, u) in uses)
        {
            // Meshes placed fewer than 20 times have no limit from this loop, but they still count
            // toward the total below, where 450 vertices placed 100 times add 45,000.
            if (u.Count >= 20)
            {
                Assert.True(u.Largest <= 450, $"{name} is placed {u.Count} times at up to {u.Largest} vertices");
            }
        }

        var total = uses.Values.Sum(u => u.Vertices);
        Assert.InRange(total, 100_000, 200_000);
        Assert.True(uses["Tree"].Largest < 400, $"a leafy tree has {uses["Tree"].Largest} vertices");
    }

    [Fact]
    public void SunShinesDownAtAbout45DegreesThroughSoftFog()
    {
        var light = Layout.Sun.GetComponent<Light>();
        Assert.NotNull(light);
        // For a forward vector of length 1, the downward part is the sine of the sun's height: 45
        // degrees gives 0.707, and about 0.643 to 0.766 is accepted.
        var down = -Layout.Sun.Transform.Forward.Y;
        Assert.InRange(down, MathF.Sin(40f * MathEx.Deg2Rad), MathF.Sin(50f * MathEx.Deg2Rad));

        var rs = map.Runtime.RenderSettings;
        Assert.InRange(rs.FogStart, 50f, 80f);
        Assert.InRange(rs.FogEnd, 250f, 320f);
        Assert.True(rs.SkyTop.B > rs.SkyHorizon.B - 0.2f && rs.SkyHorizon.R > rs.SkyTop.R, "sky gradient runs from blue overhead to a pale horizon");
    }
}

public class BattlefieldDeterminismTests
{
    /// <summary>
    /// The runtimes get different seeds, 1 and 99, so equal maps show that the layout doesn't
    /// depend on the runtime's seed. Objects are compared by name and position in list order, so a
    /// changed order fails too.
    /// </summary>
    [Fact]
    public void BuildingTwiceGivesTheSameMap()
    {
        static (float[] Heights, List<(string, Vector3)> Props) Build(int runtimeSeed)
        {
            var rt = new Runtime(seed: runtimeSeed);
            var layout = BattlefieldMap.Build(rt);
            var props = rt.Objects.Select(o => (o.Name, o.Transform.Position)).ToList();
            // The heights are copied, so the comparison doesn't rest on an array the map still
            // holds.
            return ((float[])layout.Heightfield.Heights.Clone(), props);
        }

        var first = Build(1);
        var second = Build(99);
        Assert.Equal(first.Heights, second.Heights);
        Assert.Equal(first.Props, second.Props);
    }

    /// <summary>
    /// The second runtime has the same seed and builds nothing. Had the build drawn a number from
    /// the runtime's own source, the next values of the two would be out of step.
    /// </summary>
    [Fact]
    public void BuildingLeavesTheGameRandomSourceAlone()
    {
        var rt = new Runtime(seed: 5);
        var untouched = new Runtime(seed: 5);
        BattlefieldMap.Build(rt);
        Assert.Equal(untouched.Random.Value, rt.Random.Value);
    }
}
