using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Particles;

/// <summary>
/// A burst effect: each <see cref="Play"/> emits <see cref="EmitCount"/> particles from the object, in a cone
/// along its forward axis. They move in world space, age, change size and colour over their life and die.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] live = new Particle[64];
    private int liveCount;

    // Emitted since the last simulation step; they are drawn once as born before they start to move.
    private int fresh;

    /// <summary>The particles alive now, oldest first; the renderer draws these.</summary>
    public ReadOnlySpan<Particle> Live => live.AsSpan(0, liveCount);

    public int LiveCount => liveCount;

    /// <summary>Most particles alive at once. A burst into a full pool replaces the oldest.</summary>
    public int Capacity
    {
        get => live.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == live.Length)
            {
                return;
            }

            // Keep the newest when shrinking.
            var keep = Math.Min(liveCount, value);
            var next = new Particle[value];
            live.AsSpan(liveCount - keep, keep).CopyTo(next);
            live = next;
            liveCount = keep;
            fresh = Math.Min(fresh, keep);
        }
    }

    public int EmitCount { get; set; } = 10;

    public bool PlayOnAwake { get; set; }

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around forward: 0 is a straight jet, 180 every direction.</summary>
    public float SpreadAngle { get; set; } = 15f;

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Share of the world's gravity that pulls the particles: 0 floats, 1 falls like a stone.</summary>
    public float GravityFactor { get; set; }

    /// <summary>Fraction of speed lost per second, as exponential decay.</summary>
    public float Drag { get; set; }

    /// <summary>Adds light to what lies behind instead of covering it: flashes and sparks. Off means alpha blending.</summary>
    public bool Additive { get; set; }

    public bool IsAlive => liveCount > 0;

    /// <summary>Emits one burst, keeping the particles already alive.</summary>
    public void Play()
    {
        if (GameObject is null || !IsActiveAndEnabled)
        {
            return;
        }

        var scaled = EmitCount <= 0 ? 0 : Math.Max(1, (int)MathF.Round(EmitCount * Runtime.Particles.EmitScale));
        var count = Math.Min(scaled, live.Length);
        if (count <= 0)
        {
            return;
        }

        var overflow = liveCount + count - live.Length;
        if (overflow > 0)
        {
            // Oldest first in the array, so the oldest go from the front.
            live.AsSpan(overflow, liveCount - overflow).CopyTo(live);
            liveCount -= overflow;
        }

        var random = Runtime.Particles.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathEx.Deg2Rad;
        var cosSpread = MathF.Cos(spread);
        for (var i = 0; i < count; i++)
        {
            // Uniform over the spherical cap: cos(theta) uniform in [cos(spread), 1].
            var cosTheta = 1f - (random.Value * (1f - cosSpread));
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = random.Value * 2f * MathF.PI;
            var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var speed = random.Range(MinSpeed, MaxSpeed);
            live[liveCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * speed,
                Age = 0f,
                Lifetime = MathF.Max(random.Range(MinLifetime, MaxLifetime), 1e-4f),
                Size = StartSize,
                Color = StartColor,
            };
        }

        fresh = Math.Min(fresh + count, liveCount);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        liveCount = 0;
        fresh = 0;
    }

    internal void Simulate(float dt, Vector3 gravity)
    {
        var pull = gravity * GravityFactor * dt;
        var damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var settled = liveCount - fresh;
        var write = 0;
        for (var i = 0; i < liveCount; i++)
        {
            var p = live[i];
            if (i < settled)
            {
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    continue;
                }

                p.Velocity = (p.Velocity + pull) * damping;
                p.Position += p.Velocity * dt;
                var t = p.Age / p.Lifetime;
                p.Size = StartSize + ((EndSize - StartSize) * t);
                p.Color = Color.Lerp(StartColor, EndColor, t);
            }

            live[write++] = p;
        }

        liveCount = write;
        fresh = 0;
    }

    internal override void RuntimeEnable()
    {
        Runtime.Particles.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void RuntimeDisable()
    {
        Runtime.Particles.Unregister(this);
        Clear();
    }

    internal override void RuntimeDestroy() => Runtime.Particles.Unregister(this);

    protected internal override void OnCopied()
    {
        // The copier already gave us our own array; a copy starts with no particles.
        Clear();
    }
}
