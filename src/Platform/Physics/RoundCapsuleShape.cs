using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rearguard.Platform.Physics;

/// <summary>
/// A capsule whose rays are met in closed form: the library's general method iterates, and every soldier's
/// line of fire ends on the player's capsule.
/// </summary>
internal sealed class RoundCapsuleShape : CapsuleShape
{
    public RoundCapsuleShape(float radius, float length)
        : base(radius, length)
    {
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var length = MathF.Sqrt((direction.X * direction.X) + (direction.Y * direction.Y) + (direction.Z * direction.Z));
        if (!(length > 1e-12f))
        {
            return false;
        }

        var r = Radius;
        var half = Length * 0.5f;
        var (ox, oy, oz) = (origin.X, origin.Y, origin.Z);
        var (dx, dy, dz) = (direction.X / length, direction.Y / length, direction.Z / length);

        // Starting inside: a hit at once, which callers read as their own body.
        var cy = Math.Clamp(oy, -half, half);
        if ((ox * ox) + ((oy - cy) * (oy - cy)) + (oz * oz) <= r * r)
        {
            return true;
        }

        var best = float.PositiveInfinity;

        // The side: the infinite cylinder about y, kept where it lies between the caps.
        var a = (dx * dx) + (dz * dz);
        if (a > 1e-12f)
        {
            var b = (ox * dx) + (oz * dz);
            var c = (ox * ox) + (oz * oz) - (r * r);
            var disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = oy + (t * dy);
                if (t >= 0f && y >= -half && y <= half)
                {
                    best = t;
                }
            }
        }

        // The caps: spheres at both ends of the core segment.
        best = MathF.Min(best, SphereHit(ox, oy - half, oz, dx, dy, dz, r));
        best = MathF.Min(best, SphereHit(ox, oy + half, oz, dx, dy, dz, r));
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        var px = ox + (dx * best);
        var py = oy + (dy * best);
        var pz = oz + (dz * best);
        var qy = Math.Clamp(py, -half, half);
        normal = new JVector(px, py - qy, pz);
        lambda = best / length;
        return true;
    }

    /// <summary>Distance along a unit ray to a sphere about the origin of (ox, oy, oz)'s frame, or infinity.</summary>
    private static float SphereHit(float ox, float oy, float oz, float dx, float dy, float dz, float r)
    {
        var b = (ox * dx) + (oy * dy) + (oz * dz);
        var c = (ox * ox) + (oy * oy) + (oz * oz) - (r * r);
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return float.PositiveInfinity;
        }

        var t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
