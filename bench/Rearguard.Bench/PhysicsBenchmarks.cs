/*
 * Times three physics operations in one shared world: a raycast, a character controller move and a
 * fixed step. Setup makes the height field first, because props, crates and player are all placed
 * from its sampled heights, and then runs the three operations in turn as a warm-up. All three
 * advance the same step counter, which picks the ray's direction, the way the player walks and
 * whether the crates sink or rise.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Bench;

/// <summary>Physics queries and steps in a battlefield-sized world: hilly terrain, a hundred props, a dozen bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Runtime rt = null!;
    private PhysicsWorld physics = null!;
    private CharacterController player = null!;
    /// <summary>
    /// Even indexes are kinematic and odd ones dynamic; PhysicsStep relies on this order.
    /// </summary>
    private readonly List<Rigidbody> crates = [];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        physics = rt.Physics;
        rt.Build(() =>
        {
            const int Count = 301;
            var heights = new float[Count * Count];
            for (var z = 0; z < Count; z++)
            {
                for (var x = 0; x < Count; x++)
                {
                    // Stored row by row with x running fastest; heights stay within 5 units of
                    // zero.
                    heights[(z * Count) + x] = (3f * MathF.Sin(x * 0.05f)) + (2f * MathF.Cos(z * 0.07f));
                }
            }

            var field = new Heightfield(new Vector2(-150f), 1f, Count, Count, heights);
            var ground = rt.CreateObject("terrain");
            ground.Tag = "Terrain";
            ground.AddComponent<TerrainCollider>().Heightfield = field;

            // The fixed seed gives the same prop layout on every run.
            var random = new Random(7);
            for (var i = 0; i < 100; i++)
            {
                var o = rt.CreateObject("prop" + i);
                o.Tag = "mapprops";
                var x = (float)((random.NextDouble() * 240.0) - 120.0);
                var z = (float)((random.NextDouble() * 240.0) - 120.0);
                // The 1.5 is half the box's height of 3.
                o.Transform.Position = new Vector3(x, field.SampleHeight(x, z) + 1.5f, z);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3f);
                o.AddComponent<BoxCollider>().Size = new Vector3(2f + (i % 5), 3f, 2f);
            }

            for (var i = 0; i < 12; i++)
            {
                var o = rt.CreateObject("crate" + i);
                o.Transform.Position = new Vector3((i * 6f) - 36f, field.SampleHeight((i * 6f) - 36f, 20f) + 2f, 20f);
                o.AddComponent<BoxCollider>();
                var body = o.AddComponent<Rigidbody>();
                // Half come down kinematically as supply crates do; half fall and rest.
                body.IsKinematic = i % 2 == 0;
                crates.Add(body);
                // Parented to the crate, so the trigger moves along with it.
                var zone = rt.CreateObject("zone" + i, o.Transform);
                zone.AddComponent<BoxCollider>().IsTrigger = true;
            }

            var p = rt.CreateObject("player");
            p.Tag = "Player";
            p.Transform.Position = new Vector3(0f, field.SampleHeight(0f, 0f) + 0.5f, 0f);
            player = p.AddComponent<CharacterController>();
        });

        // Each round adds three to the step counter, so measuring starts with it at 600.
        for (var i = 0; i < 200; i++)
        {
            ControllerMove();
            PhysicsStep();
            Raycast();
        }
    }

    [Benchmark]
    public bool Raycast()
    {
        step++;
        var origin = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        // About 21 degrees further round on each call, so successive rays cross different parts of
        // the world.
        var angle = step * 0.37f;
        var direction = new Vector3(MathF.Sin(angle), -0.05f, MathF.Cos(angle));
        return physics.Raycast(origin, direction, out _, 100f, LayerMask.Everything);
    }

    [Benchmark]
    public CollisionFlags ControllerMove()
    {
        // Back and forth, so the walk stays on the same ground however long the benchmark runs.
        step++;
        var forward = (step / 50) % 2 == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
        var d = forward with { Y = -10f };
        // On the ground the move is 0.14 units along z and 1.4 down, which presses the player onto
        // the slope; in the air it is 0.02 along and 0.2 down.
        return player.Move((player.IsGrounded ? d * 7f : d) * 0.02f);
    }

    [Benchmark]
    public int PhysicsStep()
    {
        step++;
        // Steps by two to reach only the kinematic crates; the others are left to the simulation.
        for (var i = 0; i < crates.Count; i += 2)
        {
            var body = crates[i];
            // Changes direction every 100 counts: 100 calls in a row lower a crate by 6 units and
            // the next 100 raise it again, so it does not drift away.
            var lift = (step / 100) % 2 == 0 ? -0.06f : 0.06f;
            body.MovePosition(body.Position + new Vector3(0f, lift, 0f));
        }

        physics.FixedStep(0.02f);
        return physics.ColliderCount;
    }
}
