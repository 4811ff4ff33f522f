using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>A shape that rays and bodies collide with. Its tag and layer are its object's.</summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 builtScale = new(float.NaN);
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    private bool poseSynced;
    private int bodyVersion = -1;
    private Rigidbody? attachedBody;

    // A kept copy's collider keeps its body and shape from one life to the next, so that coming back into the
    // world makes nothing new: the body waits in the world without shapes, the shape out of the tree.
    [KeepOnRefill]
    private RigidBody? parkedBody;
    [KeepOnRefill]
    private RigidBodyShape? builtShape;
    [KeepOnRefill]
    private Vector3 builtExtent;

    /// <summary>Triggers report entries instead of blocking; rays pass through them unless asked otherwise.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest ancestor's.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Looked up again only after a parent, a body or the world itself changed.
            var version = Runtime.Physics.BodyLayoutVersion;
            if (bodyVersion != version)
            {
                attachedBody = GameObject.GetComponentInParent<Rigidbody>();
                bodyVersion = version;
            }

            return attachedBody;
        }
    }

    /// <summary>Whether the collider is in the physics world now (enabled on an active object).</summary>
    public bool IsRegistered => Body is not null;

    /// <summary>Unique per registration, so a collider that comes back starts its contacts afresh.</summary>
    internal int Id { get; set; }

    internal RigidBody? Body { get; set; }

    internal int SyncedVersion { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Set by the world once per physics step: the body it moved with during that step.</summary>
    internal Rigidbody? StepBody { get; set; }

    /// <summary>Waiting in the world's list of colliders to bring in line with their transforms.</summary>
    internal bool QueuedForSync { get; set; }

    /// <summary>The next registered collider on the same object.</summary>
    internal Collider? NextOnObject { get; set; }

    /// <summary>Adds this collider's shapes to its (empty) body.</summary>
    internal abstract void BuildShapes(RigidBody body);

    /// <summary>World placement of the body: the shapes are built around its origin.</summary>
    internal abstract void GetPose(out Vector3 position, out Quaternion rotation);

    /// <summary>Round shapes replace the library's iterative ray normal with the exact one.</summary>
    internal virtual Vector3 ExactNormal(Vector3 point, Vector3 normal) => normal;

    /// <summary>The sizes the shapes are built with now; equal sizes let a kept shape stand for a new one.</summary>
    internal abstract Vector3 ShapeExtent { get; }

    /// <summary>A body left in the world without shapes when the collider went out of it, to be taken up again.</summary>
    internal RigidBody? ParkedBody
    {
        get => parkedBody;
        set => parkedBody = value;
    }

    /// <summary>The collider's one shape as last built, or null when it has several.</summary>
    internal RigidBodyShape? BuiltShape => builtShape;

    /// <summary>A copy starts outside the world: the original's body and shapes stay the original's.</summary>
    protected internal override void OnCopied()
    {
        parkedBody = null;
        builtShape = null;
        builtExtent = default;
        ResetRegistration();
    }

    /// <summary>A kept copy starts outside the world too, but keeps what it built in its last life.</summary>
    protected internal override void OnRefilled() => ResetRegistration();

    /// <summary>Makes the body and shape of a kept copy that never woke, and parks them, so that its first wake makes none.</summary>
    internal void ParkAhead()
    {
        if (Body is not null || parkedBody is not null || this is TerrainCollider)
        {
            return;
        }

        builtScale = Vector3.Abs(Transform.LossyScale);
        var body = Runtime.Physics.CreateParkedBody(this);
        BuildShapes(body);
        builtExtent = ShapeExtent;
        builtShape = body.Shapes.Count == 1 ? body.Shapes[0] : null;
        Runtime.Physics.Park(this, body);
    }

    private void ResetRegistration()
    {
        Body = null;
        Id = 0;
        SyncedVersion = 0;
        StepBody = null;
        ShapeDirty = true;
        QueuedForSync = false;
        NextOnObject = null;
        poseSynced = false;
        bodyVersion = -1;
        attachedBody = null;
        builtScale = new Vector3(float.NaN);
    }

    internal override void RuntimeEnable() => Runtime.Physics.Register(this);

    internal override void RuntimeDisable() => Runtime.Physics.Unregister(this);

    internal override void RuntimeDestroy()
    {
        Runtime.Physics.Unregister(this);
        if (!InKeptCopy())
        {
            Runtime.Physics.ReleaseParked(this);
        }
    }

    // Only a copy on its way back into its template's pool will want its body again.
    private bool InKeptCopy()
    {
        var t = Transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }

        return t.GameObject.PooledFrom is not null;
    }

    /// <summary>Queues every registered collider of a moved object (or of one under a moved parent).</summary>
    internal static void NotifyMoved(Collider first)
    {
        for (var c = first; c is not null; c = c.NextOnObject)
        {
            c.QueueSync();
        }
    }

    private protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        QueueSync();
    }

    private void QueueSync()
    {
        if (!QueuedForSync && Body is not null)
        {
            QueuedForSync = true;
            Runtime.Physics.QueueSync(this);
        }
    }

    /// <summary>Brings the body in line with the transform; shapes are rebuilt only when their size changed.</summary>
    internal void Sync()
    {
        var body = Body!;
        GetPose(out var position, out var rotation);
        if (ShapeDirty || (SizedByScale && Vector3.Abs(Transform.LossyScale) != builtScale))
        {
            builtScale = Vector3.Abs(Transform.LossyScale);
            RemoveShapes(body);
            // Placed while it has no shapes, so the shapes go into the tree once, where they belong.
            body.Orientation = rotation.ToJ();
            body.Position = position.ToJ();
            var extent = ShapeExtent;
            if (builtShape is not null && extent == builtExtent)
            {
                body.AddShape(builtShape, MassInertiaUpdateMode.Preserve);
            }
            else
            {
                BuildShapes(body);
                builtExtent = extent;
                builtShape = body.Shapes.Count == 1 ? body.Shapes[0] : null;
            }

            ShapeDirty = false;
        }
        else if (!poseSynced || position != syncedPosition || rotation != syncedRotation)
        {
            if (position == syncedPosition && poseSynced)
            {
                body.Orientation = rotation.ToJ();
            }
            else
            {
                // The orientation written straight into the body: setting the position then moves its shapes in
                // the tree once, not once for each.
                body.Data.Orientation = rotation.ToJ();
                body.Position = position.ToJ();
            }
        }

        syncedPosition = position;
        syncedRotation = rotation;
        poseSynced = true;
        SyncedVersion = Transform.Version;
    }

    /// <summary>Takes the body's shapes out of it and the tree (one by one where few: clearing allocates).</summary>
    internal static void RemoveShapes(RigidBody body)
    {
        if (body.Shapes.Count > 1)
        {
            // The ground's thousands of triangles, rebuilt only with the ground.
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }

        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Shapes sized by the object's scale are rebuilt when it changes.</summary>
    private protected virtual bool SizedByScale => false;

    private protected Vector3 CurrentScale => builtScale;
}
