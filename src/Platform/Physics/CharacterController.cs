using System.Numerics;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>An upright capsule moved by displacements, sliding along what it meets.</summary>
public sealed class CharacterController : Collider
{
    private float height = 1.8f;
    private float radius = 0.4f;
    private Vector3 center = new(0f, 0.9f, 0f);

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The capsule's middle in the object's space (turned with the object, never scaled).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Steepest ground, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Ledges up to this height are climbed while walking on the ground.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches, so that moves never start inside anything.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The displacement the last move achieved, per second of the time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    internal float SafeRadius => MathF.Max(1e-3f, radius);

    /// <summary>Half the length of the straight part between the caps.</summary>
    internal float HalfLength => MathF.Max(0f, (height * 0.5f) - SafeRadius);

    internal Vector3 WorldCenter => Transform.Position + Vector3.Transform(center, Transform.Rotation);

    /// <summary>Moves by a displacement, colliding and sliding; returns what the move touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsRegistered || !float.IsFinite(displacement.X + displacement.Y + displacement.Z))
        {
            return CollisionFlags.None;
        }

        var flags = Runtime.Physics.Motor.Move(this, displacement, out var moved, out var grounded);
        Transform.Position += moved;
        IsGrounded = grounded;
        CollisionFlags = flags;
        var dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Puts the controller somewhere without colliding, as a respawn does.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }

    internal override Vector3 ShapeExtent => new(SafeRadius, MathF.Max(1e-4f, 2f * HalfLength), 0f);

    internal override void BuildShapes(RigidBody body)
    {
        var e = ShapeExtent;
        body.AddShape(new RoundCapsuleShape(e.X, e.Y), MassInertiaUpdateMode.Preserve);
    }

    internal override Vector3 ExactNormal(Vector3 point, Vector3 normal) => RoundNormal.Of(Body, HalfLength, point, normal);

    internal override void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = WorldCenter;
        rotation = Quaternion.Identity;
    }
}
