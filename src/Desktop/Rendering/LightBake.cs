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

    /// <summary>The rounding left over is at most half a level either way; doubled, it fills a normal's range.</summary>
    public const float ResidualScale = 2f;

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

    /// <summary>
    /// Replaces the part's colours by their lit form, and its normals, which the baked vertex stage has no use for, by
    /// what rounding the colour to bytes left over (in half levels), so that the stage can add it back.
    /// </summary>
    public void Apply(MeshPart part)
    {
        var colors = part.Colors;
        var normals = part.Normals;
        for (var i = 0; i < colors.Length; i++)
        {
            var c = Lit(normals[i], colors[i]);
            var packed = Pack(c);
            colors[i] = packed;
            normals[i] = new Vector3((c.X * ByteScale) - packed.R, (c.Y * ByteScale) - packed.G, (c.Z * ByteScale) - packed.B) * ResidualScale;
        }
    }

    public PackedColor Bake(Vector3 normal, PackedColor color) => Pack(Lit(normal, color));

    private static PackedColor Pack(Vector4 c) => new(PackedColor.ToByte(c.X), PackedColor.ToByte(c.Y), PackedColor.ToByte(c.Z), PackedColor.ToByte(c.W));

    private Vector4 Lit(Vector3 normal, PackedColor color)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A) / ByteScale * Tint;
        if (Unlit)
        {
            return c;
        }

        var n = Vector3.TransformNormal(GpuVertex.AsRead(normal), NormalMatrix);
        return Light.Lit(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, c);
    }
}
