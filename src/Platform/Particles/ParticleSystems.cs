using System.Numerics;

namespace Rearguard.Platform.Particles;

/// <summary>Simulates every enabled particle effect once per frame.</summary>
public sealed class ParticleSystems : RuntimeSystem
{
    // Effects draw from their own stream, seeded from the game's, so that whether a muzzle flash plays never
    // shifts the game's own random draws and runs still repeat.
    private const int StreamSalt = 0x5EED_F00D;

    private readonly List<ParticleSystem> systems = [];
    private GameRandom? random;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Multiplies every burst's count: the quality level's share of particles (at least one stays).</summary>
    public float EmitScale { get; set; } = 1f;

    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal GameRandom Random
    {
        get
        {
            var seed = Runtime.Random.Seed ^ StreamSalt;
            if (random is null)
            {
                random = new GameRandom(seed);
            }
            else if (random.Seed != seed)
            {
                random.Reseed(seed);
            }

            return random;
        }
    }

    protected internal override void AfterLateUpdate(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(dt, gravity);
        }
    }

    internal void Register(ParticleSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    internal void Unregister(ParticleSystem system) => systems.Remove(system);
}
