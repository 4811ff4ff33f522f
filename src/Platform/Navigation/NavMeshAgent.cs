using System.Numerics;

namespace Rearguard.Platform.Navigation;

/// <summary>Walks its object toward a destination over the walkable grid.</summary>
public sealed class NavMeshAgent : Component
{
    public Vector3 Destination { get; set; }

    public float Speed { get; set; } = 3.5f;

    public float Radius { get; set; } = 0.5f;
}
