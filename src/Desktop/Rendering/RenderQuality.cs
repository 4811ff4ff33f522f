namespace Rearguard.Desktop.Rendering;

/// <summary>What each quality level means to the renderer.</summary>
public readonly record struct RenderQuality(bool Multisample, float DrawDistanceScale)
{
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= 0 => new RenderQuality(false, 0.6f),
        1 => new RenderQuality(false, 1f),
        _ => new RenderQuality(true, 1f),
    };
}
