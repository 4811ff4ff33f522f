/*
 * Gives Collider a capsule scaled with its object. The setters only mark the shape dirty and,
 * while registered, queue a sync; Collider.Sync then takes the pose from GetPose and calls
 * BuildShapes only if ShapeExtent differs from the last build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>A capsule along its object's y axis: <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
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

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    private protected override bool SizedByScale => true;

    /// <summary>The radius and the straight part's length (the library's length).</summary>
    internal override Vector3 ShapeExtent
    {
        get
        {
            var s = CurrentScale;
            // The caps stay round under uneven scale, so the wider of x and z sets the radius.
            var r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(s.X, s.Z));
            var h = MathF.Abs(height) * s.Y;
            // Radius 0.5 and height 2 at scale (1, 2, 3) give r 1.5, h 4, straight part 1. An h
            // below 2r leaves nearly a sphere, taller than h.
            return new Vector3(r, MathF.Max(1e-4f, h - (2f * r)), 0f);
        }
    }

    internal override void BuildShapes(RigidBody body)
    {
        var e = ShapeExtent;
        body.AddShape(new RoundCapsuleShape(e.X, e.Y), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// The built shape's length already includes scale; without a capsule the given normal stands.
    /// </summary>
    internal override Vector3 ExactNormal(Vector3 point, Vector3 normal) =>
        Body?.Shapes.Count > 0 && Body.Shapes[0] is CapsuleShape c ? RoundNormal.Of(Body, c.Length * 0.5f, point, normal) : normal;

    internal override void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
    }
}
