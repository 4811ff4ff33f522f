using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>What a ray met first.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>The object of the rigid body the collider belongs to, if any, else the collider's own object.</summary>
    public GameObject GameObject;

    public Vector3 Point;

    public Vector3 Normal;

    public float Distance;

    public readonly Transform Transform => GameObject.Transform;

    public readonly string Tag => GameObject.Tag;
}
