/*
 * Bakes a navigation grid from small scenes and checks which points come out walkable. Each test
 * builds a fresh Runtime, adds colliders, terrain or agents, calls Navigation.Bake, and then
 * queries the returned grid or plans a path over it. No frame is run, so the scene and the
 * settings must be complete before the bake. The tests cover which colliders count as obstacles,
 * how steep the ground may be, and how far obstacles are grown for the agents.
 */
using System.Numerics;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;
using static Rearguard.Platform.Tests.Navigation.NavWorld;

namespace Rearguard.Platform.Tests.Navigation;

public class NavGridBakeTests
{
    /// <summary>
    /// Picks the scene the test below builds around the origin. A new value needs a case in its
    /// switch as well as InlineData rows, since without a case the object gets no collider.
    /// </summary>
    public enum Shape
    {
        Box,
        RotatedBox,
        ScaledBox,
        Sphere,
        Capsule,
        Trigger,
        UnderRigidbody,
        CharacterController,
        LowStep,
        Overhead,
        CarriedByAgent,
        DisabledCollider,
    }

    [Theory]
    [InlineData(Shape.Box, 0f, 0f, false)]
    [InlineData(Shape.Box, 1.4f, 0f, false)] // inside the radius the obstacle is grown by
    [InlineData(Shape.Box, 3f, 0f, true)]
    [InlineData(Shape.RotatedBox, 2f, 2f, false)] // a thin wall turned 45 degrees lies along x = z
    [InlineData(Shape.RotatedBox, 2f, -2f, true)]
    [InlineData(Shape.ScaledBox, 1.8f, 0f, false)] // scale 4 along x stretches a unit box to +-2
    [InlineData(Shape.ScaledBox, 0f, 1.8f, true)]
    [InlineData(Shape.Sphere, 0f, 0f, false)]
    [InlineData(Shape.Sphere, 3f, 0f, true)]
    [InlineData(Shape.Capsule, 0f, 0f, false)]
    [InlineData(Shape.Trigger, 0f, 0f, true)]
    [InlineData(Shape.UnderRigidbody, 0f, 0f, true)]
    [InlineData(Shape.CharacterController, 0f, 0f, true)]
    [InlineData(Shape.LowStep, 0f, 0f, true)]
    [InlineData(Shape.Overhead, 0f, 0f, true)]
    [InlineData(Shape.CarriedByAgent, 0f, 0f, true)]
    [InlineData(Shape.DisabledCollider, 0f, 0f, true)]
    public void OnlyStaticSolidCollidersInTheWalkingBandBlockCells(Shape shape, float x, float z, bool walkable)
    {
        var rt = new Runtime();
        var o = rt.CreateObject("thing");
        switch (shape)
        {
            case Shape.Box:
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            case Shape.RotatedBox:
                // The long side is local z, so the 45 degree yaw lays 10 units of wall along x =
                // z. The point (2, 2) is 2.83 from the centre along the wall, within its
                // half-length of 5, while (2, -2) is 2.83 straight out from its face.
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                o.Transform.Rotation = MathEx.Euler(0f, 45f, 0f);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2f, 10f);
                break;
            case Shape.ScaledBox:
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                // Size is left at its default, so the extent comes from the scale alone:
                // half-extents of 2, 1 and 0.1.
                o.Transform.LocalScale = new Vector3(4f, 2f, 0.2f);
                o.AddComponent<BoxCollider>();
                break;
            case Shape.Sphere:
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                o.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case Shape.Capsule:
                o.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
                break;
            case Shape.Trigger:
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                var trigger = o.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(2f, 2f, 2f);
                trigger.IsTrigger = true;
                break;
            case Shape.UnderRigidbody:
                // The Rigidbody is on the parent and the collider on the child, so the bake has to
                // look up the hierarchy to see that the box can move. The box equals the blocking
                // Box case in size and place, which leaves the parent as the only reason for a
                // different result.
                o.AddComponent<Rigidbody>();
                var crate = rt.CreateObject("crate", o.Transform);
                crate.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            case Shape.CharacterController:
                o.AddComponent<CharacterController>();
                break;
            case Shape.LowStep:
                // Centre 0.15 and height 0.3 put the top at 0.3, low enough to be walked over.
                o.Transform.Position = new Vector3(0f, 0.15f, 0f);
                o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.3f, 2f);
                break;
            case Shape.Overhead:
                // Spans y 2.75 to 3.25, so the underside is above the band in which colliders
                // block.
                o.Transform.Position = new Vector3(0f, 3f, 0f);
                o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
                break;
            case Shape.CarriedByAgent:
                // An agent's own hitbox must not block the ground it stands on, even though the
                // collider is on a child and not on the agent's object.
                o.AddComponent<NavMeshAgent>();
                var hitBox = rt.CreateObject("hitbox", o.Transform);
                hitBox.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                hitBox.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            case Shape.DisabledCollider:
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                var off = o.AddComponent<BoxCollider>();
                off.Size = new Vector3(2f, 2f, 2f);
                off.Enabled = false;
                break;
        }

        var grid = rt.Navigation.Bake();
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    public void TerrainSteeperThanTheLimitIsNotWalkable(float slopeDegrees, bool walkable)
    {
        var rt = new Runtime();
        const int n = 21;
        // Heights rise by tan(slope) per one-unit sample along x and stay level along z, so the
        // whole field has one slope. At 35 degrees that is 0.70 a unit, under the limit of 40 set
        // below; at 50 degrees it is 1.19, over it.
        var rise = MathF.Tan(slopeDegrees * MathEx.Deg2Rad);
        var h = new float[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                h[(z * n) + x] = x * rise;
            }
        }

        var terrain = rt.CreateObject("terrain");
        // The 21 samples span 20 units, so the terrain covers 100 to 120 on x and z.
        terrain.Transform.Position = new Vector3(100f, -5f, 100f);
        terrain.AddComponent<TerrainCollider>().Heightfield = new Heightfield(Vector2.Zero, 1f, n, n, h);
        rt.Navigation.Settings.MaxSlope = 40f;
        var grid = rt.Navigation.Bake();

        // The grid covers the terrain where its object puts it, and its heights are the terrain's.
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(110.5f, 0f, 110.5f)));
        Assert.False(grid.IsWalkable(new Vector3(90f, 0f, 110f)));
        // This holds for the too steep rows as well, so heights are available where nobody may
        // walk. World x = 110 is sample 10: at 35 degrees the height is -5 + 7.00 = 2.00.
        Assert.True(grid.TrySampleHeight(110f, 110f, out var y));
        Assert.Equal(-5f + (10f * rise), y, 3);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(1.5f, false)]
    public void ObstaclesGrowByTheLargestAgentRadius(float agentRadius, bool gapPassable)
    {
        // Two walls with a 2.5-unit gap at the origin; the only way through to the far side is the gap.
        var rt = new Runtime();
        // Lengths of 20 centred at 11.25 put the inner faces at x = ±1.25 and the outer ends at
        // ±21.25.
        Wall(rt, new Vector3(-11.25f, 1f, 0f), new Vector3(20f, 2f, 1f));
        Wall(rt, new Vector3(11.25f, 1f, 0f), new Vector3(20f, 2f, 1f));
        var agent = Agent(rt, new Vector3(0f, 0f, -5f));
        agent.Radius = agentRadius;
        agent.Destination = new Vector3(0f, 0f, 5f);
        // Smaller than the 1.5 radius, so the walls' grown outer ends leave the wide agent no way
        // round them.
        rt.Navigation.Settings.Margin = 1f;
        // Below the radius in both rows, so the bake must take the agent's value over this one.
        rt.Navigation.Settings.AgentRadius = 0.1f;
        var grid = rt.Navigation.Bake();
        Assert.Equal(agentRadius, grid.AgentRadius);

        var path = new NavPath();
        // Returns true in both rows, since a partial path counts as a result; IsComplete tells
        // them apart. Growing each side by 0.4 leaves 1.7 of the 2.5 gap, while a radius of 1.5
        // would need 3.
        Assert.True(rt.Navigation.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));
        Assert.Equal(gapPassable, path.IsComplete);
    }
}
