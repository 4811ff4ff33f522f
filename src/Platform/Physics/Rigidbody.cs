using System.Numerics;

namespace Rearguard.Platform.Physics;

/// <summary>A body that moves: under gravity, or kinematically by <see cref="MovePosition"/>.</summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;
    private bool hasPendingPosition;
    private bool hasPendingRotation;
    private Vector3 velocity;

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies move only when told to and are never pushed; they still report contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Units per second; setting it wakes a resting body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            RestSteps = 0;
        }
    }

    /// <summary>Whether the body has lain still long enough to be skipped by most physics steps.</summary>
    public bool IsSleeping => RestSteps >= BodyIntegrator.SleepAfterSteps;

    /// <summary>Physics steps in a row in which the body did not move.</summary>
    internal int RestSteps { get; set; }

    /// <summary>The velocity as the integrator changes it, without waking the body.</summary>
    internal Vector3 SimulatedVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    public float Mass { get; set; } = 1f;

    /// <summary>Where the body is, or where a move asked for this frame will put it at the next physics step.</summary>
    public Vector3 Position => hasPendingPosition ? pendingPosition : Transform.Position;

    public Quaternion Rotation => hasPendingRotation ? pendingRotation : Transform.Rotation;

    /// <summary>Moves the body to a world position in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        pendingPosition = position;
        hasPendingPosition = true;
        RestSteps = 0;
    }

    /// <summary>Turns the body to a world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        pendingRotation = rotation;
        hasPendingRotation = true;
        RestSteps = 0;
    }

    internal override void RuntimeEnable() => Runtime.Physics.AddBody(this);

    internal override void RuntimeDisable() => Runtime.Physics.RemoveBody(this);

    internal override void RuntimeDestroy() => Runtime.Physics.RemoveBody(this);

    /// <summary>Applies the requested moves; returns whether the body then moves by itself.</summary>
    internal bool ApplyPendingMoves()
    {
        if (hasPendingPosition)
        {
            hasPendingPosition = false;
            Transform.Position = pendingPosition;
        }

        if (hasPendingRotation)
        {
            hasPendingRotation = false;
            Transform.Rotation = pendingRotation;
        }

        return !IsKinematic;
    }
}
