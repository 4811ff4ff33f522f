using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Art.Models.Weapons;

/// <summary>Shapes laid along a segment or an axis, which the builder itself only offers standing on +y.</summary>
internal static class ShapeKit
{
    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, its width along the side nearest <paramref name="side"/>.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color color, Vector3? side = null)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-5f)
        {
            return;
        }

        using (b.Push((from + to) * 0.5f, Along(d, side ?? Vector3.UnitX)))
        {
            b.AddBox(Vector3.Zero, new Vector3(width, height, len), color);
        }
    }

    /// <summary>A tapered prism from <paramref name="from"/> to <paramref name="to"/>: limbs, barrels, sleeves.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides, Color color)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-5f)
        {
            return;
        }

        // The frustum stands on +y; turn +y onto the segment.
        using (b.Push(from, FromUp(d / len)))
        {
            b.AddFrustum(Vector3.Zero, fromRadius, toRadius, len, sides, color);
        }
    }

    /// <summary>A prism along +z starting at <paramref name="start"/>.</summary>
    public static void Tube(MeshBuilder b, Vector3 start, float length, float radius, int sides, Color color) =>
        Limb(b, start, start + new Vector3(0f, 0f, length), radius, radius, sides, color);

    /// <summary>A side profile (z, y pairs) pushed out along x, centred on <paramref name="x"/>.</summary>
    public static void Profile(MeshBuilder b, float x, float width, Color color, params ReadOnlySpan<Vector2> zy)
    {
        using (b.Push(new Vector3(x, 0f, 0f)))
        {
            b.AddExtrusion(zy, width, color);
        }
    }

    /// <summary>Rotation that turns +z onto <paramref name="forward"/> with +x as near <paramref name="side"/> as it goes.</summary>
    public static Quaternion Along(Vector3 forward, Vector3 side)
    {
        var f = Vector3.Normalize(forward);
        var up = Vector3.Cross(f, side);
        if (up.LengthSquared() < 1e-8f)
        {
            up = Vector3.Cross(f, MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        }

        // In this frame right = up x forward, so forward x side gives an up that keeps x toward side.
        return MathEx.LookRotation(f, Vector3.Normalize(up));
    }

    public static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var s = axis.Length();
        var c = Vector3.Dot(Vector3.UnitY, direction);
        if (s < 1e-6f)
        {
            return c > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c));
    }
}
