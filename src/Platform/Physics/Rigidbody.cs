using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>A body that moves: under gravity, or kinematically by <see cref="MovePosition"/>.</summary>
public sealed class Rigidbody : Component
{
    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Moves a kinematic body to a world position in the next physics step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
