using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rearguard.Platform;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;

namespace Rearguard.Bench;

/// <summary>
/// Navigation on a battlefield-sized map: 300 x 300 units of rolling terrain with about a hundred boxes.
/// One frame of twelve agents chasing a target that keeps moving, one search across the whole map, and the bake.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float Dt = 1f / 60f;

    private readonly NavMeshAgent[] agents = new NavMeshAgent[12];
    private readonly NavPath path = new();
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        const int n = 301;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                heights[(z * n) + x] = (3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f)) + (1.5f * MathF.Sin((x + z) * 0.11f));
            }
        }

        var ground = new Heightfield(new Vector2(-150f, -150f), 1f, n, n, heights);
        runtime.CreateObject("terrain").AddComponent<TerrainCollider>().Heightfield = ground;
        var random = new Random(7);
        for (var i = 0; i < 100; i++)
        {
            var o = runtime.CreateObject("crate" + i);
            float x = random.Next(-140, 140), z = random.Next(-140, 140);
            o.Transform.Position = new Vector3(x, ground.SampleHeight(x, z) + 1f, z);
            o.Transform.Rotation = MathEx.Euler(0f, random.Next(0, 90), 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(random.Next(1, 6), 2f, random.Next(1, 12));
        }

        for (var i = 0; i < agents.Length; i++)
        {
            var o = runtime.CreateObject("soldier" + i);
            o.Transform.Position = new Vector3(-120f + (i * 4f), 0f, -120f);
            agents[i] = o.AddComponent<NavMeshAgent>();
            agents[i].Speed = 5f;
        }

        runtime.Navigation.Bake();
        // Warm up: first plans, buffers at their working size.
        for (var i = 0; i < 600; i++)
        {
            ChaseFrame();
        }
    }

    /// <summary>The target circles the map faster than the agents run, so they never catch it and keep re-planning.</summary>
    [Benchmark]
    public void ChaseFrame()
    {
        frame++;
        var angle = frame * 0.0015f;
        var target = new Vector3(100f * MathF.Cos(angle), 0f, 100f * MathF.Sin(angle));
        foreach (var a in agents)
        {
            a.Destination = target;
        }

        runtime.Navigation.AfterUpdate(Dt);
    }

    [Benchmark]
    public bool PlanAcrossTheMap() => runtime.Navigation.FindPath(new Vector3(-140f, 0f, -140f), new Vector3(140f, 0f, 140f), path);

    [Benchmark]
    public NavGrid BakeBattlefield() => runtime.Navigation.Bake();
}
