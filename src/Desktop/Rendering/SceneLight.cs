using System.Numerics;

namespace Rearguard.Desktop.Rendering;

/// <summary>
/// The scene's sun and ambient as the lit vertex stage takes them, and the same sums on the CPU for the colours
/// baked into what never moves (<see cref="LightBake"/>). The numbers are the shader's (<see cref="ShaderSource"/>).
/// </summary>
internal readonly record struct SceneLight(Vector3 ToSun, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    // The tops get a little more than the scene's ambient, the undersides a little less.
    private const float SkyAmbientScale = 1.05f;
    private const float GroundAmbientScale = 0.6f;

    // Wrap lighting: a face turned this far past square to the sun still gets some.
    private const float Wrap = 0.3f;
    private const float WrapRange = 1.3f;

    // The soft shoulder above which sunlit colours are squeezed instead of clipped.
    private const float Shoulder = 0.8f;
    private const float ShoulderRoom = 0.2f;

    // The lift in the mid-tones.
    private const float Lift = 0.07f;

    public static SceneLight Of(Vector3 toSun, Vector3 sunColor, Vector3 ambient) =>
        new(toSun, sunColor, ambient * SkyAmbientScale, ambient * GroundAmbientScale);

    /// <summary>The shader's <c>lit</c> for a unit normal <paramref name="n"/> and a colour already tinted.</summary>
    public Vector4 Lit(Vector3 n, Vector4 baseColor)
    {
        var wrap = Math.Clamp((Vector3.Dot(n, ToSun) + Wrap) / WrapRange, 0f, 1f);
        var t = (n.Y * 0.5f) + 0.5f;
        var ambient = (GroundAmbient * (1f - t)) + (SkyAmbient * t);
        var c = ShoulderOf(new Vector3(baseColor.X, baseColor.Y, baseColor.Z) * (ambient + (SunColor * wrap)));
        c += Lift * c * (Vector3.One - c);
        return new Vector4(c, baseColor.W);
    }

    private static Vector3 ShoulderOf(Vector3 c)
    {
        var over = Vector3.Max(c - new Vector3(Shoulder), Vector3.Zero);
        return Vector3.Min(c, new Vector3(Shoulder)) + (ShoulderRoom * over / (over + new Vector3(ShoulderRoom)));
    }
}
