/*
 * Plays particle bursts on a headless runtime and checks their count, motion, look, lifetime,
 * pooling and randomness. Effect builds a system with fixed, easily predicted values that a test
 * overrides through its callback, and Ticks advances the runtime by tenths of a second. Play emits
 * at once, so LiveCount and Live can be read before any frame runs. The first frame after Play
 * leaves the new particles at age 0, so n frames after a burst give n - 1 steps of ageing, and the
 * expected numbers rely on that.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Tests.Particles;

public class ParticleSystemTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Equal minimum and maximum values and a zero spread leave nothing to chance: five particles
    /// fly straight forward at speed 2 for one second. The callback runs last, so its values win
    /// over these.
    /// </summary>
    private static ParticleSystem Effect(Runtime runtime, Action<ParticleSystem>? configure = null)
    {
        var fx = runtime.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.EmitCount = 5;
        fx.MinLifetime = 1f;
        fx.MaxLifetime = 1f;
        fx.MinSpeed = 2f;
        fx.MaxSpeed = 2f;
        fx.SpreadAngle = 0f;
        configure?.Invoke(fx);
        return fx;
    }

    private static void Ticks(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.RunFrame(runtime, Dt);
        }
    }

    /// <summary>
    /// Half of 6 gives 3, but half of 1 and even a scale of 0 still give one particle, so an effect
    /// doesn't vanish at low quality.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6, 3)]
    [InlineData(0.5f, 1, 1)]
    [InlineData(1f, 5, 5)]
    [InlineData(0f, 5, 1)]
    public void TheEmitScaleOfTheQualityLevelThinsABurstButKeepsOneParticle(float scale, int count, int expected)
    {
        var runtime = new Runtime();
        runtime.Particles.EmitScale = scale;
        var fx = Effect(runtime, f => f.EmitCount = count);
        FrameDriver.RunFrame(runtime, Dt);
        fx.Play();
        Assert.Equal(expected, fx.LiveCount);
    }

    [Fact]
    public void ABurstEmitsItsCountAgesMovesAndDiesAtItsLifetime()
    {
        var runtime = new Runtime();
        var fx = Effect(runtime);
        fx.Transform.Position = new Vector3(1f, 2f, 3f);
        // Forward turned to +x.
        fx.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);

        fx.Play();
        FrameDriver.RunFrame(runtime, Dt);
        Assert.Equal(5, fx.Live.Length);
        // The frame of the burst shows it as born.
        Assert.All(fx.Live.ToArray(), p => Assert.Equal((0f, new Vector3(1f, 2f, 3f)), (p.Age, p.Position)));

        // Five steps of 0.1 at speed 2 move each particle one unit along x, from 1 to 2.
        Ticks(runtime, 5);
        foreach (var p in fx.Live)
        {
            Assert.Equal(0.5f, p.Age, 4);
            Assert.Equal(2f, p.Position.X, 3);
            Assert.Equal(2f, p.Position.Y, 3);
            Assert.Equal(3f, p.Position.Z, 3);
        }

        // Age 0.9 of a lifetime of 1, so all five are still there. The two frames after that reach
        // 1.1, past the end without resting on an exact comparison at 1.0.
        Ticks(runtime, 4);
        Assert.Equal(5, fx.LiveCount);
        Ticks(runtime, 2);
        Assert.Empty(fx.Live.ToArray());
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void SizeAndColourFollowTheParticleThroughItsLife()
    {
        var runtime = new Runtime();
        var fx = Effect(runtime, f =>
        {
            f.MinLifetime = 2f;
            f.MaxLifetime = 2f;
            f.StartSize = 0.2f;
            f.EndSize = 1f;
            f.StartColor = new Color(1f, 0.5f, 0f, 1f);
            f.EndColor = new Color(0f, 0.5f, 1f, 0f);
        });
        fx.Play();
        FrameDriver.RunFrame(runtime, Dt);
        Assert.Equal(0.2f, fx.Live[0].Size);

        // Age 0.5 of a lifetime of 2 is a quarter of the way, and both size and colour are blended
        // linearly: 0.2 + 0.25 * 0.8 = 0.4 for the size, and red falls from 1 to 0.75.
        Ticks(runtime, 5);

        var p = fx.Live[0];
        Assert.Equal(0.25f, p.Age / p.Lifetime, 4);
        Assert.Equal(0.4f, p.Size, 4);
        Assert.Equal(0.75f, p.Color.R, 4);
        Assert.Equal(0.5f, p.Color.G, 4);
        Assert.Equal(0.25f, p.Color.B, 4);
        Assert.Equal(0.75f, p.Color.A, 4);
    }

    [Fact]
    public void LifetimeSpeedAndDirectionStayWithinTheirRanges()
    {
        var runtime = new Runtime();
        var fx = Effect(runtime, f =>
        {
            // The pool must hold the whole burst, or the oldest particles would be recycled and
            // the sample would shrink.
            f.Capacity = 400;
            f.EmitCount = 400;
            f.MinLifetime = 0.5f;
            f.MaxLifetime = 1.5f;
            f.MinSpeed = 3f;
            f.MaxSpeed = 6f;
            f.SpreadAngle = 30f;
        });
        fx.Play();

        var cos30 = MathF.Cos(30f * MathEx.Deg2Rad);
        var minLife = float.MaxValue;
        var maxLife = 0f;
        var wide = 0;
        foreach (var p in fx.Live)
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 3f - 1e-4f, 6f + 1e-4f);
            // The object isn't rotated, so forward is +z and this is the cosine of the angle off
            // the cone's axis. No frame has run, so velocities are as emitted.
            var cos = p.Velocity.Z / speed;
            Assert.True(cos >= cos30 - 1e-4f, $"outside the cone: {cos}");
            wide += cos < MathF.Cos(20f * MathEx.Deg2Rad) ? 1 : 0;
            minLife = MathF.Min(minLife, p.Lifetime);
            maxLife = MathF.Max(maxLife, p.Lifetime);
        }

        Assert.InRange(minLife, 0.5f, 0.6f);
        Assert.InRange(maxLife, 1.4f, 1.5f);
        // The cone is filled, not just its axis: about 55% of a uniform cap lies beyond 20 degrees.
        Assert.InRange(wide, 150, 290);
    }

    [Fact]
    public void GravityPullsAndDragSlows()
    {
        var runtime = new Runtime();
        var falling = Effect(runtime, f =>
        {
            f.EmitCount = 1;
            f.MinSpeed = 0f;
            f.MaxSpeed = 0f;
            f.GravityFactor = 0.5f;
            f.MinLifetime = 10f;
            f.MaxLifetime = 10f;
        });
        var dragged = Effect(runtime, f =>
        {
            f.EmitCount = 1;
            f.Drag = 2f;
            f.MinLifetime = 10f;
            f.MaxLifetime = 10f;
        });
        falling.Play();
        dragged.Play();

        // The first frame shows the burst as born, so eleven frames make ten steps, one second in
        // all.
        Ticks(runtime, 11);

        Assert.Equal(-0.5f * 9.81f, falling.Live[0].Velocity.Y, 3);
        Assert.True(falling.Live[0].Position.Y < -2f);
        // Drag decays the speed exponentially: 2 * exp(-2 * 1) is about 0.271.
        Assert.Equal(2f * MathF.Exp(-2f), dragged.Live[0].Velocity.Z, 3);
    }

    [Fact]
    public void ABurstIntoAFullPoolRecyclesTheOldest()
    {
        var runtime = new Runtime();
        var fx = Effect(runtime, f =>
        {
            f.Capacity = 8;
            f.EmitCount = 5;
            f.MinLifetime = 10f;
            f.MaxLifetime = 10f;
        });
        fx.Play();
        Ticks(runtime, 3);
        // The first burst is at age 0.2 here. Five more would make ten in a pool of eight, so two
        // of the old ones give way, and the next frame brings the other three to 0.3.
        fx.Play();
        FrameDriver.RunFrame(runtime, Dt);

        Assert.Equal(8, fx.LiveCount);
        var ages = new float[8];
        for (var i = 0; i < 8; i++)
        {
            ages[i] = fx.Live[i].Age;
        }

        // Three of the first burst survive, oldest first, then the five new ones as born.
        Assert.Equal([0.3f, 0.3f, 0.3f, 0f, 0f, 0f, 0f, 0f], ages.Select(a => MathF.Round(a, 4)).ToArray());
    }

    [Fact]
    public void CopiesHaveTheirOwnPoolAndDisabledEffectsNeitherPlayNorUpdate()
    {
        var runtime = new Runtime();
        var template = runtime.CreatePrototype("blood");
        var fxTemplate = template.AddComponent<ParticleSystem>();
        fxTemplate.EmitCount = 3;
        fxTemplate.PlayOnAwake = true;
        // A prototype must not emit, even when played explicitly.
        fxTemplate.Play();
        Assert.Equal(0, fxTemplate.LiveCount);

        var a = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        var b = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // Each copy has already emitted 3 on waking. Playing again adds to the live particles
        // instead of replacing them, so a has 6 while b, with its own pool, keeps 3.
        a.Play();
        Assert.Equal(6, a.LiveCount);
        Assert.Equal(3, b.LiveCount);
        // Only the two copies are registered; the prototype isn't.
        Assert.Equal(2, runtime.Particles.Systems.Count);

        // Deactivating b clears the 3 particles it had, and Play then adds none.
        b.GameObject.SetActive(false);
        b.Play();
        Assert.Equal(0, b.LiveCount);
        runtime.Destroy(a.GameObject);
        // Destruction is checked after a frame has run. By then the list is empty: the destroyed a
        // and the inactive b are both gone.
        FrameDriver.RunFrame(runtime, Dt);
        Assert.Empty(runtime.Particles.Systems);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndTheGameRandomIsUntouched()
    {
        // Each call builds its own runtime from seed 7, and speed, lifetime and direction all have
        // a range, so equal results depend on equal random draws.
        static (Vector3, float) FirstParticle(out float gameDraw)
        {
            var runtime = new Runtime(seed: 7);
            var fx = Effect(runtime, f =>
            {
                f.SpreadAngle = 90f;
                f.MaxSpeed = 9f;
                f.MaxLifetime = 3f;
            });
            fx.Play();
            gameDraw = runtime.Random.Value;
            return (fx.Live[0].Velocity, fx.Live[0].Lifetime);
        }

        var first = FirstParticle(out var draw1);
        var second = FirstParticle(out var draw2);

        Assert.Equal(first, second);
        // The game's first draw after the burst equals the first draw of a fresh generator with
        // that seed, so emitting took nothing from the game's sequence.
        Assert.Equal(new GameRandom(7).Value, draw1);
        Assert.Equal(draw1, draw2);
    }
}
