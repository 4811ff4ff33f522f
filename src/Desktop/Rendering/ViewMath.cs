using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Camera matrices in System.Numerics row-vector form (clip = v * View * Projection). The game's frame is
/// left-handed; OpenGL's is right-handed, so the view mirrors z. The mirror leaves x and y on screen alone, so a
/// front face (clockwise as the game winds it) is still clockwise on screen: the renderer culls GL's
/// counter-clockwise side.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        return inverse * MirrorZ;
    }

    /// <summary>GL perspective (depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Pixels with the origin top left and y down, as the 2D pass draws.</summary>
    public static Matrix4x4 ScreenOrtho(float width, float height)
    {
        return new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, -2f / height, 0f, 0f,
            0f, 0f, -1f, 0f,
            -1f, 1f, 0f, 1f);
    }

    /// <summary>raylib reads matrices as column-vector ones: a System.Numerics matrix goes over transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Normalised device coordinates of a world point (for tests and picking).</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
