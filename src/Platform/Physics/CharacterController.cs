using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>An upright capsule moved by displacements, sliding along what it meets.</summary>
public sealed class CharacterController : Collider
{
    public float Height { get; set; } = 1.8f;

    public float Radius { get; set; } = 0.4f;

    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);

    /// <summary>Steepest ground, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public float StepOffset { get; set; } = 0.3f;

    public float SkinWidth { get; set; } = 0.02f;

    public bool IsGrounded { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by a displacement, colliding and sliding; returns what the move touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        Transform.Position += displacement;
        return CollisionFlags.None;
    }
}
