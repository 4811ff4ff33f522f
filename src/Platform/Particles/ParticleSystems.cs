namespace Rearguard.Platform.Particles;

/// <summary>Simulates every playing particle effect once per frame.</summary>
public sealed class ParticleSystems : RuntimeSystem
{
}
