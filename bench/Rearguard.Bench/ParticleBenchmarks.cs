using BenchmarkDotNet.Attributes;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Particles;

namespace Rearguard.Bench;

/// <summary>One frame of particle simulation: 20 effects of 30 live particles, and a burst into a full pool.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private Runtime runtime = null!;
    private ParticleSystem burst = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (var i = 0; i < 20; i++)
        {
            var fx = runtime.CreateObject($"fx{i}").AddComponent<ParticleSystem>();
            fx.Capacity = 30;
            fx.EmitCount = 30;
            // They must outlive the benchmark so that the count stays at 30.
            fx.MinLifetime = 1e6f;
            fx.MaxLifetime = 1e6f;
            fx.MinSpeed = 1f;
            fx.MaxSpeed = 3f;
            fx.SpreadAngle = 40f;
            fx.GravityFactor = 0.3f;
            fx.Drag = 0.5f;
            fx.EndSize = 0.5f;
            fx.EndColor = Rearguard.Platform.Rendering.Color.Clear;
            fx.Play();
            burst = fx;
        }

        FrameDriver.RunFrame(runtime, 1f / 60f);
    }

    [Benchmark]
    public void Update20SystemsOf30() => runtime.Particles.AfterLateUpdate(1f / 60f);

    [Benchmark]
    public void BurstIntoFullPool() => burst.Play();
}
