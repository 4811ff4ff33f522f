using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>Collision queries and contact events over the scene's colliders.</summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask)
    {
        hit = default;
        return false;
    }
}
