/*
 * Gives the physics body a sphere: a changed centre or radius marks the shape dirty, BuildShapes
 * adds one sphere of the scaled radius, and GetPose places it in the world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>A sphere at a point of its object's space; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    internal float WorldRadius
    {
        get
        {
            // The largest scale component wins: radius 0.5 at scale (1, 3, 2) gives 1.5. A
            // negative radius counts as positive, and the floor keeps a zero one above nothing.
            var s = CurrentScale;
            return MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
    }

    private protected override bool SizedByScale => true;

    internal override Vector3 ShapeExtent => new(WorldRadius, 0f, 0f);

    internal override void BuildShapes(RigidBody body)
    {
        // Preserve leaves the body's mass and inertia untouched by the added shape.
        body.AddShape(new SphereShape(WorldRadius), MassInertiaUpdateMode.Preserve);
    }

    internal override Vector3 ExactNormal(Vector3 point, Vector3 normal) => RoundNormal.Of(Body, 0f, point, normal);

    internal override void GetPose(out Vector3 position, out Quaternion rotation)
    {
        // The offset is carried by the pose, since the shape itself is built without it.
        position = Transform.TransformPoint(center);
        rotation = Quaternion.Identity;
    }
}
