using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>A box in its object's space, rotated and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    private protected override bool SizedByScale => true;

    // The library rejects empty boxes; a flat one still blocks rays.
    internal override Vector3 ShapeExtent => Vector3.Max(Vector3.Abs(size) * CurrentScale, new Vector3(1e-4f));

    internal override void BuildShapes(RigidBody body)
    {
        var s = ShapeExtent;
        body.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
    }

    internal override void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
    }
}
