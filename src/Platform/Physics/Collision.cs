using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>
/// A contact between two colliders, as seen by one of them. The world reuses one instance for every callback:
/// read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public string Tag => GameObject.Tag;

    public Transform Transform => GameObject.Transform;

    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other collider toward this one: the way out of the contact.</summary>
    public Vector3 Normal { get; internal set; }
}
