namespace Rearguard.Desktop.Rendering;

/// <summary>
/// What each quality level costs and buys. The lit, fogged world shader is bound by pixel work, so the render
/// scale is the big lever; the rest thins what is drawn far away and how many particles a burst throws.
/// </summary>
/// <param name="Multisample">4x multisampling (chosen when the window opens).</param>
/// <param name="DrawDistanceScale">Far plane and fog range.</param>
/// <param name="RenderScale">The 3D view is drawn at this share of the window's pixels and scaled up.</param>
/// <param name="PropDistanceScale">How far small and middle-sized props are drawn.</param>
/// <param name="ParticleScale">Particles per burst.</param>
public readonly record struct RenderQuality(bool Multisample, float DrawDistanceScale, float RenderScale, float PropDistanceScale, float ParticleScale)
{
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= 0 => new RenderQuality(false, 0.6f, 0.6f, 0.55f, 0.5f),
        1 => new RenderQuality(false, 1f, 1f, 1f, 1f),
        _ => new RenderQuality(true, 1.25f, 1f, 1.4f, 1f),
    };
}
