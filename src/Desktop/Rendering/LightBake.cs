using System.Numerics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// Lights the vertex colours of something that never moves once, as it goes up to the GPU, so that its draws need
/// only the fog: the sun and ambient of a scene do not change. The sums are the lit vertex stage's on the normal it
/// would read (the normal's bytes), so the picture is the same but for rounding the lit colour to a byte.
/// </summary>
internal readonly record struct LightBake(SceneLight Light, Matrix4x4 NormalMatrix, Vector4 Tint, bool Unlit)
{
    private const float ByteScale = 255f;

    /// <summary>A mesh already in world space and untinted (the static batches).</summary>
    public static LightBake InWorld(SceneLight light, bool unlit) => new(light, Matrix4x4.Identity, Vector4.One, unlit);

    /// <summary>A mesh placed by <paramref name="world"/> and tinted as its renderer draws it (the ground).</summary>
    public static LightBake Placed(SceneLight light, in Matrix4x4 world, Color tint, bool unlit)
    {
        // The inverse's transpose, as the lit stage gets it; the tint as its bytes, as the lit stage gets it.
        Matrix4x4.Invert(world, out var inverse);
        var t = ColorConvert.ToRaylib(tint);
        return new(light, Matrix4x4.Transpose(inverse), new Vector4(t.R, t.G, t.B, t.A) / ByteScale, unlit);
    }

    /// <summary>Replaces the part's colours by their lit form; its normals stay as they are.</summary>
    public void Apply(MeshPart part)
    {
        var colors = part.Colors;
        var normals = part.Normals;
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Bake(normals[i], colors[i]);
        }
    }

    public PackedColor Bake(Vector3 normal, PackedColor color)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A) / ByteScale * Tint;
        if (!Unlit)
        {
            var n = Vector3.TransformNormal(GpuVertex.AsRead(normal), NormalMatrix);
            c = Light.Lit(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, c);
        }

        return new PackedColor(PackedColor.ToByte(c.X), PackedColor.ToByte(c.Y), PackedColor.ToByte(c.Z), PackedColor.ToByte(c.W));
    }
}
