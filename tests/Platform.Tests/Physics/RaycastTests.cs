/*
 * Checks what a ray reports when it meets boxes, capsules, terrain and character controllers:
 * whether it hits, and with which object, point, normal and distance. Each test builds its own
 * runtime through PhysicsScene, casts through rt.Physics and checks the answer against the
 * geometry it laid out, so no test leans on another. Some tests move, turn or switch off a
 * collider after Build and cast again with no frame in between, because queries have to see the
 * scene as it stands. Boxes are placed by their centre and full size, so a unit box at z = 5 is
 * first met at 4.5.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Largest distance, in world units, by which a point or normal may miss its expected value.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// Compares by the length of the difference, so one tolerance covers all three axes together;
    /// it serves for points and unit normals alike.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The angles cover a face met squarely (0), both slanted directions (30 and -30), and a
    /// quarter turn (90) where the box's own x face takes the place of its z face.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(90f)]
    public void HitsTheNearFaceOfABoxTurnedAboutY(float degrees)
    {
        // CreateFromAxisAngle takes radians, hence the conversion from degrees.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        var rt = Build(r => Box(r, "crate", new Vector3(0f, 0f, 10f), new Vector3(2f), rotation));

        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));

        // The face met is the one whose normal turned furthest toward the ray's origin.
        var faceNormal = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .Select(n => Vector3.Transform(n, rotation))
            .MinBy(n => n.Z);
        // The ray runs through the box's centre, 1 unit behind each face, so it meets the face
        // plane 1 / |n.z| before z = 10. At 30 degrees that is 1 / 0.866 = 1.155, a distance of
        // 8.845; at 0 and 90 degrees it is 9.
        var distance = 10f - (1f / MathF.Abs(Vector3.Dot(faceNormal, Vector3.UnitZ)));
        Assert.Equal(distance, hit.Distance, 3);
        Near(new Vector3(0f, 0f, distance), hit.Point);
        Near(faceNormal, hit.Normal);
        Assert.Equal("crate", hit.GameObject.Name);
    }

    /// <summary>
    /// The centre offset lies in the object's own space, so scale and rotation must both act on it,
    /// not just on the size. The second half turns the object after Build and expects the very next
    /// cast to see it.
    /// </summary>
    [Fact]
    public void BoxFollowsItsObjectsScaleCentreAndRotation()
    {
        BoxCollider box = null!;
        var rt = Build(r =>
        {
            box = Box(r, "wall", new Vector3(0f, 0f, 10f), Vector3.One);
            box.Center = new Vector3(0f, 0f, 1f);
            // Scale 4 moves the centre to 10 + 1 * 4 = 14 and stretches the half depth from 0.5 to
            // 2, which gives the near face at 12.
            box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        });

        // Centre (0,0,1) scaled by 4 puts the box from z = 12 to z = 16.
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal(12f, hit.Distance, 3);

        // Turned a quarter about y, +z becomes +x: the box now spans x = 2..6 at z = 10.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The same ray as before now has to miss: the box has swung away from x = 0, and a stale
        // pose would still be hit here.
        Assert.False(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitX, out hit, 100f, LayerMask.Everything));
        // The ray starts at the object's position, which lies outside the box because of the
        // centre offset, so the distance is simply the near face's x.
        Assert.Equal(2f, hit.Distance, 3);
        Near(-Vector3.UnitX, hit.Normal);
    }

    /// <summary>
    /// Columns are ray origin, ray direction, expected point and expected normal, three numbers
    /// each. In the last row the ray passes 0.3 above the cap's centre, so it meets the sphere at x
    /// = sqrt(0.25 - 0.09) = 0.4, and the normal is (0.4, 0.3) / 0.5 = (0.8, 0.6).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 0f, 1.5f, 0f, 0f, 1f, 0f)] // top cap
    [InlineData(5f, 0.7f, 0f, -1f, 0f, 0f, 0.5f, 0.7f, 0f, 1f, 0f, 0f)] // straight side
    [InlineData(5f, 1.3f, 0f, -1f, 0f, 0f, 0.4f, 1.3f, 0f, 0.8f, 0.6f, 0f)] // side of the upper cap (its centre at y = 1)
    public void HitsACapsuleOnItsCapsAndSide(float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float nx, float ny, float nz)
    {
        var rt = Build(r =>
        {
            var o = r.CreateObject("pillar");
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            // Height includes both caps: 3 units about the origin reach y = 1.5, and taking off
            // the radius leaves the cap centres at y = 1 and -1.
            capsule.Height = 3f;
        });

        Assert.True(rt.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit, 100f, LayerMask.Everything));
        Near(new Vector3(px, py, pz), hit.Point);
        Near(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void HitsTerrainAtItsSurfaceAndOnlyFromAbove()
    {
        var field = Hills();
        TerrainCollider terrain = null!;
        // The object sits 5 units down, so world heights are the field's heights minus 5; x and z
        // stay the same in both spaces.
        var rt = Build(r => terrain = Terrain(r, field, new Vector3(0f, -5f, 0f)));

        foreach (var (x, z) in new[] { (0f, 0f), (13.3f, -7.9f), (-41.2f, 55.5f), (70f, 70f) })
        {
            Assert.True(rt.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f, LayerMask.Everything));
            // The collider's own height query has to agree with the ray to three decimals, since
            // character code and rays would otherwise see different ground.
            Assert.True(terrain.TrySampleHeight(hit.Point, out var surface));
            Assert.Equal(surface, hit.Point.Y, 3);
            // The collision mesh is coarser than the field, yet stays close to it on these gentle hills.
            Assert.InRange(hit.Point.Y - (field.SampleHeight(x, z) - 5f), -0.35f, 0.35f);
            Assert.Equal("Terrain", hit.Tag);
            // An upward part above 0.5 means a slope under 60 degrees, and also proves that the
            // normal points out of the ground.
            Assert.True(hit.Normal.Y > 0.5f);
        }

        // Triangles face up: a ray from below passes through.
        Assert.False(rt.Physics.Raycast(new Vector3(3f, -40f, 3f), Vector3.UnitY, out _, 100f, LayerMask.Everything));
    }

    [Fact]
    public void ResampledTerrainKeepsAPlanesHeightAndNormal()
    {
        // A plane sampled at 0.5-unit cells is resampled to 2-unit cells; a plane survives that exactly.
        var plane = Field((x, z) => (0.5f * x) + (0.25f * z), 0.5f, 81, new Vector2(-20f));
        var rt = Build(r => Terrain(r, plane));
        // For y = 0.5x + 0.25z the upward normal is (-0.5, 1, -0.25) before scaling to unit
        // length.
        var expectedNormal = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f));

        // The field spans -20 to 20 on both axes, so the last point tests the cells next to the
        // border.
        foreach (var (x, z) in new[] { (0.3f, 0.7f), (-17.1f, 12.9f), (19.5f, 19.5f) })
        {
            Assert.True(rt.Physics.Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, out var hit, 200f, LayerMask.Everything));
            Assert.Equal((0.5f * x) + (0.25f * z), hit.Point.Y, 3);
            Near(expectedNormal, hit.Normal);
        }
    }

    [Fact]
    public void LayerMasksChooseWhatTheRayCanMeet()
    {
        var rt = Build(r =>
        {
            Box(r, "near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 8);
            Box(r, "far", new Vector3(0f, 0f, 10f), Vector3.One);
            // This box is the nearest of the three, so any query that fails to filter its layer
            // reports it instead of the expected one.
            Box(r, "ignored", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.IgnoreRaycast);
        });

        var physics = rt.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Of(0, 8)));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Of(0)));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Nothing));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything));
        Assert.Equal("ignored", hit.GameObject.Name);
        // Without a length and mask the ray skips the IgnoreRaycast box at z = 2, whereas
        // LayerMask.Everything above includes it.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("near", hit.GameObject.Name);
        // Length counts: the near box's face is at 4.5.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f, LayerMask.Of(8)));
        // Same mask as the line before, with the length raised from 4.4 to 4.6, so only the length
        // decides between miss and hit.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.6f, LayerMask.Of(8)));
    }

    [Fact]
    public void TriggersAreMissedUnlessAskedFor()
    {
        // The layer mask lets everything through in both casts below, which leaves hitTriggers as
        // the one difference between them.
        var rt = Build(r => Box(r, "zone", new Vector3(0f, 0f, 5f), Vector3.One).IsTrigger = true);

        Assert.False(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything, hitTriggers: true));
        Assert.Equal("zone", hit.GameObject.Name);
    }

    /// <summary>
    /// A collider that contains the ray's origin must not be reported, or every line-of-sight check
    /// from an eye would end in its owner's body.
    /// </summary>
    [Fact]
    public void ARayFromInsideItsOwnBodyPassesThroughIt()
    {
        var rt = Build(r =>
        {
            Player(r, Vector3.Zero);
            Box(r, "wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 1f));
            var soldier = r.CreateObject("soldier");
            soldier.Tag = "Enemy";
            soldier.Transform.Position = new Vector3(10f, 0f, 0f);
            // The body sits on the parent and the collider on the child, which is what lets the
            // last part tell the two objects apart.
            soldier.AddComponent<Rigidbody>().IsKinematic = true;
            var hitBox = r.CreateObject("hitbox", soldier.Transform);
            hitBox.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            hitBox.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.8f);
        });

        // The eye of the player is inside the player's capsule.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);

        // A soldier's eye inside its hit box sees the player, not itself.
        Assert.True(rt.Physics.Raycast(new Vector3(10f, 1.35f, 0f), new Vector3(-10f, -0.95f, 0f), out hit, 25f, LayerMask.Everything));
        Assert.Equal("Player", hit.Tag);

        // From outside, the hit box is hit and reported as the soldier, whose body it moves with.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 1f, -3f), new Vector3(10f, 0f, 3f), out hit, 25f, LayerMask.Everything));
        Assert.Equal("soldier", hit.GameObject.Name);
        Assert.Equal("hitbox", hit.Collider.GameObject.Name);
        // The hit box was given no tag, so "Enemy" can only come from the soldier that carries the
        // Rigidbody.
        Assert.Equal("Enemy", hit.Tag);
    }

    [Fact]
    public void MovedDisabledAndDestroyedCollidersAreSeenAtOnce()
    {
        BoxCollider box = null!;
        var rt = Build(r => box = Box(r, "crate", new Vector3(0f, 0f, 5f), Vector3.One));
        var physics = rt.Physics;

        // No frame runs between this move and the cast: the near face must already be at 20 - 0.5
        // = 19.5.
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal(19.5f, hit.Distance, 3);

        box.GameObject.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));
        box.GameObject.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));

        rt.Destroy(box.GameObject);
        // Destruction is checked after a whole frame has run. The count of 0 then shows that the
        // collider has left the physics world, not just become impossible to hit.
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));
        Assert.Equal(0, physics.ColliderCount);
    }

    [Fact]
    public void CopiesOfLiveAndTemplateObjectsCollideOnTheirOwn()
    {
        BoxCollider original = null!;
        GameObject template = null!;
        var rt = Build(r =>
        {
            original = Box(r, "crate", new Vector3(0f, 0f, 5f), Vector3.One);
            template = r.CreatePrototype("barrel");
            template.AddComponent<BoxCollider>();
        });

        var copy = rt.Instantiate(original.GameObject, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        rt.Instantiate(template, new Vector3(0f, 0f, 15f), Quaternion.Identity);
        // Original, its copy and the barrel made from the template; the template itself adds no
        // collider to the world.
        Assert.Equal(3, rt.Physics.ColliderCount);

        rt.Destroy(original.GameObject);
        FrameDriver.RunFrame(rt, 1f / 60);
        Assert.True(rt.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        // With the original gone from z = 5, the copy at z = 10 is nearest. It has to survive the
        // loss of its source, and its face at 9.5 shows that it kept its own position.
        Assert.Same(copy, hit.GameObject);
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    /// <summary>
    /// A direction of zero length, then a length of zero and a negative one. The last two point
    /// straight at the crate, so only the length can make them miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -5f)]
    public void DegenerateRaysHitNothing(float dx, float dy, float dz, float length)
    {
        var rt = Build(r => Box(r, "crate", new Vector3(0f, 0f, 5f), Vector3.One));
        Assert.False(rt.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out var hit, length, LayerMask.Everything));
        // A miss also has to leave the hit without a collider, so callers can't pick up a leftover
        // object.
        Assert.Null(hit.Collider);
    }
}
