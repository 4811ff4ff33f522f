/*
 * Reduces a box, sphere or capsule collider to a world-space solid that can tell how far a point
 * is from it. TryCreate works the collider's transform into the fields once, so Distance reads
 * only the struct, and a later move of the collider does not show. Boxes keep a centre, axes and
 * half extents, while spheres and capsules share one form, a segment with a radius. The baker uses
 * Min and Max to choose cells and heights before it asks for distances.
 */
using System.Numerics;
using Rearguard.Platform.Physics;

namespace Rearguard.Platform.Navigation;

/// <summary>A static collider in world space, reduced to what the bake needs: a distance from a point.</summary>
internal readonly struct NavObstacle
{
    /// <summary>
    /// Chooses the form Distance reads: the centre, axes and half extents when true, the segment
    /// and radius when false.
    /// </summary>
    private readonly bool isBox;
    private readonly Vector3 center;
    private readonly Vector3 axisX;
    private readonly Vector3 axisY;
    private readonly Vector3 axisZ;
    /// <summary>
    /// Half extents along the three axes, with the transform's scale already included.
    /// </summary>
    private readonly Vector3 half;
    private readonly Vector3 segA;
    private readonly Vector3 segB;
    private readonly float radius;

    private NavObstacle(bool isBox, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Vector3 segA, Vector3 segB, float radius, Vector3 min, Vector3 max)
    {
        this.isBox = isBox;
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
        this.segA = segA;
        this.segB = segB;
        this.radius = radius;
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public static bool TryCreate(Collider collider, out NavObstacle obstacle)
    {
        var m = collider.Transform.LocalToWorldMatrix;
        switch (collider)
        {
            case BoxCollider box:
                {
                    var c = Vector3.Transform(box.Center, m);
                    // TransformNormal leaves out the translation, so each half edge takes on only
                    // rotation and scale.
                    var hx = Vector3.TransformNormal(new Vector3(box.Size.X * 0.5f, 0f, 0f), m);
                    var hy = Vector3.TransformNormal(new Vector3(0f, box.Size.Y * 0.5f, 0f), m);
                    var hz = Vector3.TransformNormal(new Vector3(0f, 0f, box.Size.Z * 0.5f), m);
                    // Summing the absolute half edges gives the upright box around a turned one: a
                    // 2 by 2 base turned 45 degrees reaches 0.707 + 0.707 = 1.414 along X.
                    var ext = Vector3.Abs(hx) + Vector3.Abs(hy) + Vector3.Abs(hz);
                    var h = new Vector3(hx.Length(), hy.Length(), hz.Length());
                    obstacle = new NavObstacle(true, c, Unit(hx), Unit(hy), Unit(hz), h, default, default, 0f, c - ext, c + ext);
                    return true;
                }

            case SphereCollider sphere:
                {
                    var c = Vector3.Transform(sphere.Center, m);
                    var s = Vector3.Abs(collider.Transform.LossyScale);
                    // The largest scale wins, so the solid stays round: radius 0.5 at scale (1, 2,
                    // 3) becomes 1.5.
                    var r = sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                    obstacle = new NavObstacle(false, c, default, default, default, default, c, c, r, c - new Vector3(r), c + new Vector3(r));
                    return true;
                }

            case CapsuleCollider capsule:
                {
                    var c = Vector3.Transform(capsule.Center, m);
                    var s = Vector3.Abs(collider.Transform.LossyScale);
                    var r = capsule.Radius * MathF.Max(s.X, s.Z);
                    // Height includes both caps, so height 2 with radius 0.5 leaves 0.5 on each
                    // side of the centre. A capsule shorter than its caps becomes a sphere.
                    var halfLength = MathF.Max(0f, (capsule.Height * s.Y * 0.5f) - r);
                    // Made unit length because halfLength already carries the Y scale.
                    var up = Unit(Vector3.TransformNormal(Vector3.UnitY, m));
                    var a = c - (up * halfLength);
                    var b = c + (up * halfLength);
                    var rv = new Vector3(r);
                    obstacle = new NavObstacle(false, c, default, default, default, default, a, b, r, Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
                    return true;
                }

            default:
                obstacle = default;
                return false;
        }
    }

    /// <summary>Distance from a point to the solid (0 inside).</summary>
    public float Distance(Vector3 p)
    {
        if (isBox)
        {
            var d = p - center;
            // Clamping the offset along each axis gives the nearest point of the box; a point
            // inside is its own nearest, at distance 0.
            var q = center
                + (axisX * Math.Clamp(Vector3.Dot(d, axisX), -half.X, half.X))
                + (axisY * Math.Clamp(Vector3.Dot(d, axisY), -half.Y, half.Y))
                + (axisZ * Math.Clamp(Vector3.Dot(d, axisZ), -half.Z, half.Z));
            return Vector3.Distance(p, q);
        }

        var ab = segB - segA;
        var len2 = ab.LengthSquared();
        // A sphere's segment has no length, so t is set to 0 rather than dividing by zero.
        var t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - segA, ab) / len2, 0f, 1f);
        return MathF.Max(0f, Vector3.Distance(p, segA + (ab * t)) - radius);
    }

    /// <summary>
    /// A box with no size along an axis gets a zero axis, where Normalize would give NaN and spoil
    /// the distance.
    /// </summary>
    private static Vector3 Unit(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);
}
