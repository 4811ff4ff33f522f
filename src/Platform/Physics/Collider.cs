using System.Numerics;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>A shape that rays and bodies collide with. Its tag and layer are its object's.</summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 builtScale = new(float.NaN);

    /// <summary>Triggers report entries instead of blocking; rays pass through them unless asked otherwise.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest ancestor's.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Whether the collider is in the physics world now (enabled on an active object).</summary>
    public bool IsRegistered => Body is not null;

    /// <summary>Unique per registration, so a collider that comes back starts its contacts afresh.</summary>
    internal int Id { get; set; }

    internal RigidBody? Body { get; set; }

    internal int SyncedVersion { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Set by the world once per physics step: the body it moved with during that step.</summary>
    internal Rigidbody? StepBody { get; set; }

    /// <summary>Adds this collider's shapes to its (empty) body.</summary>
    internal abstract void BuildShapes(RigidBody body);

    /// <summary>World placement of the body: the shapes are built around its origin.</summary>
    internal abstract void GetPose(out Vector3 position, out Quaternion rotation);

    /// <summary>Round shapes replace the library's iterative ray normal with the exact one.</summary>
    internal virtual Vector3 ExactNormal(Vector3 point, Vector3 normal) => normal;

    /// <summary>A copy starts outside the world: the original's body stays the original's.</summary>
    internal override void OnCopied()
    {
        Body = null;
        Id = 0;
        SyncedVersion = 0;
        StepBody = null;
        ShapeDirty = true;
        builtScale = new Vector3(float.NaN);
    }

    internal override void RuntimeEnable() => Runtime.Physics.Register(this);

    internal override void RuntimeDisable() => Runtime.Physics.Unregister(this);

    internal override void RuntimeDestroy() => Runtime.Physics.Unregister(this);

    private protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>Brings the body in line with the transform; shapes are rebuilt only when their size changed.</summary>
    internal void Sync()
    {
        var body = Body!;
        if (ShapeDirty || (SizedByScale && Vector3.Abs(Transform.LossyScale) != builtScale))
        {
            builtScale = Vector3.Abs(Transform.LossyScale);
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            BuildShapes(body);
            ShapeDirty = false;
        }

        GetPose(out var position, out var rotation);
        body.Orientation = rotation.ToJ();
        body.Position = position.ToJ();
        SyncedVersion = Transform.Version;
    }

    /// <summary>Shapes sized by the object's scale are rebuilt when it changes.</summary>
    private protected virtual bool SizedByScale => false;

    private protected Vector3 CurrentScale => builtScale;
}
