/*
 * Finds the core point nearest a surface point and normalises the offset between them, with the
 * caller's fallback where that gives no direction.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Rearguard.Platform.Physics;

/// <summary>Exact surface normals of round shapes, from the closest point of their core segment.</summary>
internal static class RoundNormal
{
    public static Vector3 Of(RigidBody? body, float halfLength, Vector3 point, Vector3 fallback)
    {
        if (body is null)
        {
            return fallback;
        }

        var center = body.Position.ToNumerics();
        var o = body.Orientation;
        var axis = Vector3.Transform(Vector3.UnitY, new Quaternion(o.X, o.Y, o.Z, o.W));
        var t = Math.Clamp(Vector3.Dot(point - center, axis), -halfLength, halfLength);
        var d = point - (center + (axis * t));
        // On the core itself the offset is about zero, and normalising it could yield NaN.
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fallback;
    }
}
