/*
 * Creates the sun as a static object with a light, and overwrites the ambient, fog and sky
 * settings on the runtime, which the returned object does not hold.
 */
using Rearguard.Platform;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Scenes.Map;

/// <summary>The sun and the air: a low afternoon sun through a warm, hazy sky.</summary>
internal static class MapAtmosphere
{
    public const float SunElevation = 44f;
    public const float SunHeading = 35f;

    public static GameObject Apply(Runtime runtime, Transform parent)
    {
        var sun = runtime.CreateObject("Sun", parent);
        sun.IsStatic = true;
        sun.Transform.Rotation = MathEx.Euler(SunElevation, SunHeading, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 1.05f;

        var rs = runtime.RenderSettings;
        rs.Ambient = new Color(0.50f, 0.50f, 0.53f);
        rs.FogColor = new Color(0.74f, 0.73f, 0.69f);
        rs.FogStart = 60f;
        // Less than the terrain's 340-unit side, so the far rim can lie wholly in fog.
        rs.FogEnd = 300f;
        rs.SkyTop = new Color(0.46f, 0.58f, 0.74f);
        rs.SkyHorizon = new Color(0.80f, 0.79f, 0.74f);
        return sun;
    }
}
