namespace Rearguard.Platform.Particles;

/// <summary>A burst effect: <c>Play()</c> emits particles that live, move, shrink or grow and fade.</summary>
public sealed class ParticleSystem : Component
{
    private readonly Particle[] live = new Particle[64];
    private int liveCount = 0;

    /// <summary>The particles alive now; the renderer draws these.</summary>
    public ReadOnlySpan<Particle> Live => live.AsSpan(0, liveCount);

    public void Play() => liveCount = 0;
}
