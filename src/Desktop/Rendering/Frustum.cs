using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix, for culling boxes before they are drawn.</summary>
public struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    public Frustum(in Matrix4x4 m)
    {
        // Row-vector matrix: clip.x = v . column1, clip.w = v . column4; inside is -w <= x,y,z <= w.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
    }

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes that are just outside).</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
        && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    /// <summary>The world box around a local box carried by a row-vector matrix.</summary>
    public static void TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 worldMin, out Vector3 worldMax)
    {
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var extent = (max - min) * 0.5f;
        var e = new Vector3(
            (MathF.Abs(m.M11) * extent.X) + (MathF.Abs(m.M21) * extent.Y) + (MathF.Abs(m.M31) * extent.Z),
            (MathF.Abs(m.M12) * extent.X) + (MathF.Abs(m.M22) * extent.Y) + (MathF.Abs(m.M32) * extent.Z),
            (MathF.Abs(m.M13) * extent.X) + (MathF.Abs(m.M23) * extent.Y) + (MathF.Abs(m.M33) * extent.Z));
        worldMin = center - e;
        worldMax = center + e;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    private static bool Inside(in Plane p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(p.Normal, far) + p.D >= 0f;
    }
}
