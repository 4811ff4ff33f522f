using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Matrix products in raylib's column-vector form, summed in the order its own C code sums them and without fused
/// multiply-adds, so that a mesh drawn through the lean pass lands on exactly the pixels raylib's DrawMesh gave it.
/// </summary>
internal static class RaylibMatrix
{
    /// <summary>raylib's MatrixMultiply(left, right): <paramref name="left"/> applied first.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        // A raylib matrix sits in a System.Numerics one row for row (M12 is raylib's m4), so raylib's product is the
        // row-vector product right * left, each element a left-to-right sum of four plain products.
        Matrix4x4 r;
        r.M11 = Dot(right.M11, right.M12, right.M13, right.M14, left.M11, left.M21, left.M31, left.M41);
        r.M12 = Dot(right.M11, right.M12, right.M13, right.M14, left.M12, left.M22, left.M32, left.M42);
        r.M13 = Dot(right.M11, right.M12, right.M13, right.M14, left.M13, left.M23, left.M33, left.M43);
        r.M14 = Dot(right.M11, right.M12, right.M13, right.M14, left.M14, left.M24, left.M34, left.M44);
        r.M21 = Dot(right.M21, right.M22, right.M23, right.M24, left.M11, left.M21, left.M31, left.M41);
        r.M22 = Dot(right.M21, right.M22, right.M23, right.M24, left.M12, left.M22, left.M32, left.M42);
        r.M23 = Dot(right.M21, right.M22, right.M23, right.M24, left.M13, left.M23, left.M33, left.M43);
        r.M24 = Dot(right.M21, right.M22, right.M23, right.M24, left.M14, left.M24, left.M34, left.M44);
        r.M31 = Dot(right.M31, right.M32, right.M33, right.M34, left.M11, left.M21, left.M31, left.M41);
        r.M32 = Dot(right.M31, right.M32, right.M33, right.M34, left.M12, left.M22, left.M32, left.M42);
        r.M33 = Dot(right.M31, right.M32, right.M33, right.M34, left.M13, left.M23, left.M33, left.M43);
        r.M34 = Dot(right.M31, right.M32, right.M33, right.M34, left.M14, left.M24, left.M34, left.M44);
        r.M41 = Dot(right.M41, right.M42, right.M43, right.M44, left.M11, left.M21, left.M31, left.M41);
        r.M42 = Dot(right.M41, right.M42, right.M43, right.M44, left.M12, left.M22, left.M32, left.M42);
        r.M43 = Dot(right.M41, right.M42, right.M43, right.M44, left.M13, left.M23, left.M33, left.M43);
        r.M44 = Dot(right.M41, right.M42, right.M43, right.M44, left.M14, left.M24, left.M34, left.M44);
        return r;
    }

    // raylib sums a[k] * b[k] with a from the left matrix; the products are the same either way round.
    private static float Dot(float r1, float r2, float r3, float r4, float l1, float l2, float l3, float l4)
    {
        var p1 = l1 * r1;
        var p2 = l2 * r2;
        var p3 = l3 * r3;
        var p4 = l4 * r4;
        return ((p1 + p2) + p3) + p4;
    }
}
