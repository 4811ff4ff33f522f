using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>A contact between two bodies, as seen by one of them.</summary>
public sealed class Collision
{
    public GameObject GameObject { get; internal set; } = null!;

    public Collider Collider { get; internal set; } = null!;

    public string Tag => GameObject.Tag;

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }
}
