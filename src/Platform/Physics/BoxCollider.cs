using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>A box in its object's space, rotated and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
