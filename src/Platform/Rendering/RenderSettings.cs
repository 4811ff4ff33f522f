namespace Rearguard.Platform.Rendering;

/// <summary>The look of the open scene's world: ambient light, fog and sky. Reset when a scene opens.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);

    public Color FogColor { get; set; } = new(0.72f, 0.76f, 0.80f);

    /// <summary>Distance where fog begins, in units.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 320f;

    public Color SkyTop { get; set; } = new(0.42f, 0.58f, 0.80f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.82f, 0.86f);

    public void Reset()
    {
        var d = new RenderSettings();
        Ambient = d.Ambient;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        SkyTop = d.SkyTop;
        SkyHorizon = d.SkyHorizon;
    }
}
