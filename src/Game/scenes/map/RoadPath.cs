using System.Numerics;

namespace Rearguard.Game.Scenes.Map;

/// <summary>A dirt road as a polyline on the ground with a half width.</summary>
internal sealed class RoadPath
{
    public RoadPath(float halfWidth, Vector2[] points)
    {
        HalfWidth = halfWidth;
        Points = points;
    }

    public float HalfWidth { get; }

    public Vector2[] Points { get; }

    /// <summary>Distance from (x, z) to the road's centre line.</summary>
    public float Distance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 0; i < Points.Length - 1; i++)
        {
            var a = Points[i];
            var ab = Points[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
        }

        return MathF.Sqrt(best);
    }

    /// <summary>1 on the road, fading to 0 over a soft shoulder.</summary>
    public float Mask(float x, float z)
    {
        var d = Distance(x, z);
        return 1f - SmoothStep(HalfWidth * 0.7f, HalfWidth + 1.8f, d);
    }

    internal static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
