/*
 * Checks raycasts against terrain: random rays over hills, exact cases on flat ground, and the
 * choice between the ground and a crate. The random test compares each hit with TrySampleHeight, a
 * second way to find the surface, so the two must agree. The others use flat ground at height 0,
 * where distances can be worked out by hand.
 */
using System.Numerics;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

public class GroundRayTests
{
    /// <summary>
    /// The second case shifts the terrain away from the origin, which would expose a mix-up of
    /// world and terrain coordinates.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, -2f, 7f)]
    public void RaysFromAboveStopOnTheSurfaceAndNeverCrossItBefore(float px, float py, float pz)
    {
        var offset = new Vector3(px, py, pz);
        TerrainCollider terrain = null!;
        var rt = Build(r => terrain = Terrain(r, Hills(), offset));
        // A fixed seed repeats the same rays in each run. Adding or reordering draws changes the
        // rays that follow.
        var random = new Random(3);
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            var origin = offset + new Vector3(Next(random, -70f, 70f), Next(random, 6f, 12f), Next(random, -70f, 70f));
            // Shallow rays cross many cells before they land; steep ones only a few.
            var dir = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -0.6f, -0.05f), Next(random, -1f, 1f)));
            // Some rays leave the terrain's edge before landing. They are skipped here, and the
            // count at the end makes sure that they are few.
            if (!rt.Physics.Raycast(origin, dir, out var hit, 200f, LayerMask.Everything))
            {
                continue;
            }

            hits++;
            Assert.Same(terrain, hit.Collider);
            Assert.True(terrain.TrySampleHeight(hit.Point, out var ground));
            Assert.Equal(ground, hit.Point.Y, 2);
            Assert.True(hit.Normal.Y > 0f, $"normal {hit.Normal} should face up");
            // Walks the ray from 5 to 95 percent of its length. Stopping short of the hit keeps
            // clear of the point where ray and ground meet.
            for (var s = 0.05f; s < 0.97f; s += 0.05f)
            {
                var p = origin + (dir * hit.Distance * s);
                // A sample beyond the terrain's edge has no ground to compare with.
                if (terrain.TrySampleHeight(p, out var below))
                {
                    Assert.True(p.Y > below - 1e-3f, $"ray {i} passed under the ground at {p} before its hit at {hit.Point}");
                }
            }
        }

        Assert.True(hits > 300, $"only {hits} of 400 rays landed");
    }

    [Fact]
    public void RaysStopShortOfTheGroundWhenTheirLengthEndsAboveItAndPassUpThroughIt()
    {
        var rt = Build(r => Terrain(r, Flat()));

        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 4.9f, LayerMask.Everything));
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 5.1f, LayerMask.Everything));
        Assert.Equal(5f, hit.Distance, 3);
        // Through a shared corner of four cells, and along the diagonal two triangles share.
        Assert.True(rt.Physics.Raycast(new Vector3(2f, 3f, 2f), -Vector3.UnitY, out hit, 10f, LayerMask.Everything));
        Assert.Equal(3f, hit.Distance, 3);
        // This direction is not of unit length. It drops 1 unit over 10 along x and z, so it lands
        // at (7, 0, 7), with x equal to z all the way.
        Assert.True(rt.Physics.Raycast(new Vector3(-3f, 1f, -3f), new Vector3(1f, -0.1f, 1f), out hit, 100f, LayerMask.Everything));
        Assert.Equal(0f, hit.Point.Y, 3);
        // The ground has only a top.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, -1f, 0f), Vector3.UnitY, out _, 10f, LayerMask.Everything));
    }

    [Fact]
    public void TheNearerOfTheGroundAndAnObjectOnItIsHit()
    {
        var rt = Build(r =>
        {
            // Its own layer lets the last ray mask out the ground and still see the crate on layer
            // 0.
            Terrain(r, Flat()).GameObject.Layer = 8;
            // Sunk half into the ground.
            Box(r, "crate", new Vector3(0f, 0f, 10f), new Vector3(1f, 2f, 1f));
        });

        // At the crate's face, z = 9.5, the ray is still at y = 0.31, while the ground would be
        // reached only at z = 25.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.02f, 1f), out var hit, 100f, LayerMask.Everything));
        Assert.Equal("crate", hit.GameObject.Name);
        // Steeper, it lands at z = 2.5, well before the crate.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.2f, 1f), out hit, 100f, LayerMask.Everything));
        Assert.Equal("terrain", hit.GameObject.Name);
        // Masked out, the ground lets a ray that lands short of the crate on to it.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.06f, 1f), out hit, 100f, LayerMask.Everything));
        Assert.Equal("terrain", hit.GameObject.Name);
        // Unmasked, this ray lands at z = 8.33. Without the ground it reaches the crate's face at
        // y = -0.07, on the buried half.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.06f, 1f), out hit, 100f, LayerMask.Of(0)));
        Assert.Equal("crate", hit.GameObject.Name);
    }

    /// <summary>
    /// Scales a draw from 0 up to 1 onto the range from min to max.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
