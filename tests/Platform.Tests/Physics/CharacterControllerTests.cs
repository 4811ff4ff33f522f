/*
 * Drives a CharacterController over small scenes and checks where it ends up, whether it is
 * grounded and what it reports touching. Each test builds its ground and boxes with the
 * PhysicsScene helpers, then moves the character by Walk, by Move or from a Walker component, and
 * compares the position with hand-worked distances. Those distances rest on steps of 0.02 s unless
 * a test passes another: 0.14 units walking, and 0.2 falling. Small tolerances allow for the gap
 * the controller keeps to surfaces.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Physics.PhysicsScene;

namespace Rearguard.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The transform sits at the character's feet, so its height can be compared with the ground
    /// directly.
    /// </summary>
    private static float Bottom(CharacterController cc) => cc.Transform.Position.Y;

    /// <summary>
    /// The ground rises toward +x by the tangent of the angle: at 30 degrees it stands at about
    /// 11.5 where x is 20.
    /// </summary>
    private static Heightfield Slope(float degrees) =>
        Field((x, _) => x * MathF.Tan(degrees * MathF.PI / 180f), 2f, 61, new Vector2(-60f));

    [Fact]
    public void LandsOnFlatGroundAndStaysGroundedWhileWalking()
    {
        // Filled in by the build callback, so it may be used only after Build has returned.
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            cc = Player(r, new Vector3(0f, 3f, 0f));
        });

        // Falling at 10 units per second: 3 units take 15 steps.
        for (var i = 0; i < 14; i++)
        {
            Walk(cc, Vector3.Zero);
            // After 14 steps of 0.2 it has fallen 2.8 of the 3 units, so it must still be in the
            // air.
            Assert.False(cc.IsGrounded);
        }

        // The 15th step reaches the ground; two more leave room for rounding and the gap above it.
        for (var i = 0; i < 3; i++)
        {
            Walk(cc, Vector3.Zero);
        }

        Assert.True(cc.IsGrounded);
        Assert.InRange(Bottom(cc), 0f, 0.05f);

        var flags = CollisionFlags.None;
        for (var i = 0; i < 100; i++)
        {
            flags = Walk(cc, Vector3.UnitZ);
            Assert.True(cc.IsGrounded);
        }

        // Nothing but the ground may be touched: a Sides flag here would mean that flat terrain is
        // taken for a wall.
        Assert.Equal(CollisionFlags.Below, flags);
        // 7 units per second for two seconds.
        Assert.Equal(14f, cc.Transform.Position.Z, 1);
        Assert.InRange(Bottom(cc), 0f, 0.05f);
    }

    [Fact]
    public void MovedFromThePhysicsStepItsVelocityIsUnitsPerSecond()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            cc = Player(r, new Vector3(0f, 0.01f, 0f));
            cc.GameObject.AddComponent<Walker>().Direction = Vector3.UnitX;
        });

        // 50 frames of 0.02 s make one second, with one physics step expected in each.
        for (var i = 0; i < 50; i++)
        {
            FrameDriver.RunFrame(rt, 0.02f);
        }

        Assert.True(cc.IsGrounded);
        // A step moves it 0.14 units; the velocity must be that divided by the step time.
        Assert.Equal(7f, cc.Velocity.X, 2);
        Assert.Equal(0f, cc.Velocity.Y, 2);
        // Just short of 7: 49 full steps give 6.86, and the first, begun in the air, adds little.
        Assert.InRange(cc.Transform.Position.X, 6.8f, 6.9f);
    }

    [Fact]
    public void SlidesAlongAWallItWalksInto()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // The wall is 0.5 thick around x = 2, so its near face is at 1.75, and a radius of 0.4
            // stops the centre at 1.35.
            Box(r, "wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.5f, 3f, 40f));
            cc = Player(r, new Vector3(0f, 0.02f, 0f));
        });

        var sides = false;
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        for (var i = 0; i < 100; i++)
        {
            // Gathered over the whole walk, since the first moves have not reached the wall yet.
            sides |= (Walk(cc, direction) & CollisionFlags.Sides) != 0;
            // Checked after each move, so that even a brief push into the wall fails.
            Assert.True(cc.Transform.Position.X <= 2f - 0.25f - cc.Radius + 1e-3f);
        }

        Assert.True(sides);
        Assert.InRange(cc.Transform.Position.X, 1.3f, 1.36f);
        // Along the wall, the push keeps its share parallel to it: 7 * 0.707 units per second, less the first approach.
        Assert.InRange(cc.Transform.Position.Z, 8.5f, 9.95f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void StopsInACornerWithoutJitter()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // Both boxes are one unit thick around 3, so their inner faces meet in a corner at x =
            // z = 2.5.
            Box(r, "east", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
            Box(r, "north", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 1f));
            cc = Player(r, new Vector3(0f, 0.02f, 0f));
        });

        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // 100 steps would carry it about 9.9 units along each axis, far more than the 2.1 to the
        // corner, so it is at rest by the end.
        for (var i = 0; i < 100; i++)
        {
            Walk(cc, direction);
        }

        var rest = cc.Transform.Position;
        Assert.InRange(rest.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        Assert.InRange(rest.Z, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        for (var i = 0; i < 50; i++)
        {
            Walk(cc, direction);
        }

        // Still pushed into both walls for another second, it may not creep or bounce between
        // them.
        Assert.True(Vector3.Distance(rest, cc.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void StandsOnAWalkableSlopeWithoutSliding(float degrees)
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Slope(degrees));
            cc = Player(r, new Vector3(0f, 1f, 0f));
        });

        // One unit of fall takes about five steps, so it has settled before its resting place is
        // noted.
        for (var i = 0; i < 20; i++)
        {
            Walk(cc, Vector3.Zero);
        }

        Assert.True(cc.IsGrounded);
        var rest = cc.Transform.Position;
        // Four seconds of standing: a slide too small to see in one step would add up past the
        // tolerance.
        for (var i = 0; i < 200; i++)
        {
            Walk(cc, Vector3.Zero);
            Assert.True(cc.IsGrounded);
        }

        Assert.True(Vector3.Distance(rest, cc.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void WalkingDownhillStaysGroundedAndUphillClimbs()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Slope(30f));
            // The ground here is at about 11.5, so it drops some 1.5 units before the walk begins.
            cc = Player(r, new Vector3(20f, 13f, 0f));
        });

        for (var i = 0; i < 20; i++)
        {
            Walk(cc, Vector3.Zero);
        }

        // Downhill is toward -x.
        var startY = Bottom(cc);
        for (var i = 0; i < 150; i++)
        {
            Walk(cc, -Vector3.UnitX);
            // Each step lowers the ground by about 0.08, so a character moved only sideways would
            // leave it at once.
            Assert.True(cc.IsGrounded, $"airborne at step {i}");
        }

        // 150 steps cover up to 21 units, a drop of about 12; asking for 8 leaves room for a
        // slower walk along the slope.
        Assert.True(Bottom(cc) < startY - 8f);

        var lowY = Bottom(cc);
        for (var i = 0; i < 100; i++)
        {
            Walk(cc, Vector3.UnitX);
            Assert.True(cc.IsGrounded);
        }

        // 14 units uphill would gain about 8, so 3 shows a real climb without fixing the speed.
        Assert.True(Bottom(cc) > lowY + 3f);
    }

    [Fact]
    public void CannotWalkUpASlopeSteeperThanTheLimit()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            // Flat up to x = 0, then two units up for each unit across.
            Terrain(r, Field((x, _) => x > 0f ? x * 2f : 0f, 2f, 61, new Vector2(-60f)));
            cc = Player(r, new Vector3(-3f, 0.02f, 0f));
        });

        // 28 units of walking against the 3 to the slope, so most steps push at its foot, where a
        // slow creep upward would show.
        for (var i = 0; i < 200; i++)
        {
            Walk(cc, Vector3.UnitX);
        }

        // A 63 degree face: the foot of it is as far as the character gets.
        Assert.InRange(Bottom(cc), -0.01f, 0.6f);
        Assert.True(cc.Transform.Position.X < 0.6f);
    }

    [Fact]
    public void ClimbsLowLedgesButNotHighOnes()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            // The kerb's top is at 0.2 and the crate's at 0.8, and both have their near face at z
            // = 2, so only the height differs.
            Box(r, "kerb", new Vector3(0f, 0.1f, 3f), new Vector3(4f, 0.2f, 2f));
            Box(r, "crate", new Vector3(6f, 0.4f, 3f), new Vector3(4f, 0.8f, 2f));
            cc = Player(r, new Vector3(0f, 0.02f, 0f));
        });

        // 30 steps reach about z = 4, the far edge of the kerb; many more would walk it off again.
        for (var i = 0; i < 30; i++)
        {
            Walk(cc, Vector3.UnitZ);
        }

        Assert.InRange(Bottom(cc), 0.2f, 0.25f);

        // Puts it in front of the crate, which spans x from 4 to 8, for a second approach from the
        // ground.
        cc.Teleport(new Vector3(6f, 0.02f, 0f));
        for (var i = 0; i < 40; i++)
        {
            Walk(cc, Vector3.UnitZ);
        }

        Assert.InRange(Bottom(cc), 0f, 0.05f);
        // Held with its radius in front of the face at z = 2, though 40 steps would reach about
        // 5.6.
        Assert.True(cc.Transform.Position.Z < 2f - cc.Radius + 1e-3f);
    }

    [Fact]
    public void FastMovesDoNotTunnelThroughThinFloorsOrWalls()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            // The floor is 0.1 thick and the wall 0.05, while one move goes 1.4 units, so testing
            // only the end of a move could miss both.
            Box(r, "floor", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f));
            Box(r, "wall", new Vector3(0f, 1f, 5f), new Vector3(40f, 4f, 0.05f));
            cc = Player(r, new Vector3(0f, 20f, 0f));
        });

        // The grounded pull (70 units per second) from the start, even in the air.
        for (var i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0f, -1.4f, 0f));
        }

        Assert.InRange(Bottom(cc), 0f, 0.05f);
        // Down and forward together: resting on the floor must not hide the wall from the sweep.
        for (var i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0f, -1.4f, 1.4f));
        }

        // The wall's near face is at 4.975, so having passed through would put it beyond 5.
        Assert.InRange(cc.Transform.Position.Z, 4.9f - cc.Radius - 0.05f, 4.975f - cc.Radius);
        Assert.InRange(Bottom(cc), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void ALongWalkOverHillsNeverSinksIntoTheGround(float dt)
    {
        CharacterController cc = null!;
        TerrainCollider terrain = null!;
        var rt = Build(r =>
        {
            terrain = Terrain(r, Hills());
            cc = Player(r, new Vector3(0f, 10f, 0f));
        });

        var travelled = 0f;
        var grounded = 0;
        // A minute of walking whatever the step: about 3000 moves at 0.02 s and 8640 at 1/144 s.
        var steps = (int)(60f / dt);
        for (var i = 0; i < steps; i++)
        {
            // Wander: a slow turn, so the path crosses slopes in every direction.
            var angle = i * dt * 0.35f;
            var before = cc.Transform.Position;
            Walk(cc, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), dt);
            // Height is left out, so neither the first fall nor climbing counts as distance
            // walked.
            travelled += Vector3.Distance(before with { Y = 0f }, cc.Transform.Position with { Y = 0f });
            grounded += cc.IsGrounded ? 1 : 0;
            // Also proves that it is still over the terrain, as there is no height to compare with
            // outside it.
            Assert.True(terrain.TrySampleHeight(cc.Transform.Position, out var ground));
            Assert.True(Bottom(cc) >= ground - 0.01f, $"step {i}: feet at {Bottom(cc)}, ground at {ground}");
        }

        // 336 of the 420 units possible: slopes may slow it, but getting stuck would fail.
        Assert.True(travelled > 0.8f * 7f * 60f, $"travelled only {travelled}");
        // The five percent left over cover the fall from the start and short hops over crests.
        Assert.True(grounded > steps * 0.95f, $"grounded in {grounded} of {steps} moves");
    }

    [Fact]
    public void IgnoresItsOwnObjectsAndTriggers()
    {
        CharacterController cc = null!;
        var rt = Build(r =>
        {
            Terrain(r, Flat());
            cc = Player(r, new Vector3(0f, 0.02f, 0f));
            // A child of the character, reaching from 0.2 to 0.8 in front of it, where it would
            // block each step if it counted.
            var gun = r.CreateObject("gun", cc.Transform);
            gun.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0.5f);
            gun.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.6f);
            // The zone fills the path from z = 2 to 4, and 50 steps go right through it.
            Box(r, "zone", new Vector3(0f, 1f, 3f), new Vector3(2f)).IsTrigger = true;
        });

        for (var i = 0; i < 50; i++)
        {
            Walk(cc, Vector3.UnitZ);
        }

        // The first move starts in the air, at one unit per second.
        Assert.Equal((49 * 0.14f) + 0.02f, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheNextGroundStartsFromAnEmptyTreeAndIsStoodOn()
    {
        CharacterController cc = null!;
        TerrainCollider hills = null!;
        var rt = Build(r =>
        {
            hills = Terrain(r, Hills());
            cc = Player(r, new Vector3(0f, 10f, 0f));
        });
        for (var i = 0; i < 10; i++)
        {
            Walk(cc, Vector3.Zero);
        }

        // The size while the large ground is loaded, taken before the change as the measure for
        // the small one.
        var large = rt.Physics.GroundTree.Nodes.Length;
        // The old ground must be off before the fall, or the character would go on standing on the
        // hills.
        hills.GameObject.SetActive(false);
        Terrain(rt, Flat(20f), new Vector3(0f, -3f, 0f));
        // Ends at the first contact; 200 steps would allow a fall of 40 units, well over what is
        // needed.
        for (var i = 0; i < 200 && !cc.IsGrounded; i++)
        {
            Walk(cc, Vector3.Zero);
        }

        // The tree kept the size of the largest ground it ever held, tens of MB in a mission.
        Assert.InRange(rt.Physics.GroundTree.Nodes.Length, 1, large / 8);
        Assert.True(cc.IsGrounded);
        // Only the new ground lies at -3, so this height shows which of the two it stands on.
        Assert.InRange(Bottom(cc), -3f, -2.95f);
    }
}
