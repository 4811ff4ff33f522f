namespace Rearguard.Desktop.Canvases;

/// <summary>
/// How far a text's shadow and rim reach at a pixel size, and how dark they are: drawn around the letters in
/// one pass from a baked atlas, or as extra passes where no atlas fits.
/// </summary>
internal static class TextDecoration
{
    public const float ShadowAlpha = 0.55f;
    public const float RimAlpha = 0.9f;

    // The rim is the letters' outline copied around them on two rings of eight, which fills it without gaps at
    // the sizes the HUD uses.
    public const int RimDirections = 8;

    private const float ShadowPerPixel = 0.06f;
    private const float RimPerPixel = 0.07f;

    public static float ShadowOffset(float size) => MathF.Max(1f, MathF.Round(size * ShadowPerPixel));

    public static float Rim(float size) => MathF.Max(2f, MathF.Round(size * RimPerPixel));

    /// <summary>The offset of rim copy <paramref name="k"/> (0 to 15): the outer ring, then the inner at half the radius.</summary>
    public static (int X, int Y) RimOffset(int k, float rim)
    {
        var (s, c) = MathF.SinCos(k % RimDirections * MathF.PI / 4f);
        var r = k < RimDirections ? rim : rim * 0.5f;
        return ((int)MathF.Round(c * r), (int)MathF.Round(s * r));
    }
}
