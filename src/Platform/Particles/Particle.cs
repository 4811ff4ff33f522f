using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Platform.Particles;

/// <summary>One live particle, in world space, as the renderer draws it: a camera-facing square.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
