using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The menu's pictures: rank insignia, the check mark and the dropdown arrow, painted once.</summary>
public static class MenuArt
{
    private static Sprite? checkMark;
    private static Sprite? downArrow;

    public static Sprite CheckMark => checkMark ??= Paint("check", 64, 64, CheckCoverage);

    public static Sprite DownArrow => downArrow ??= Paint("arrow", 32, 20, ArrowCoverage);

    /// <summary>The insignia of rank 1 to 10 (other ranks get the nearest).</summary>
    public static Sprite Insignia(int rank) => Art.Ui.RankInsignia.For(Math.Clamp(rank, 1, 10));

    private static float CheckCoverage(Vector2 p, int n)
    {
        var d = MathF.Min(Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.18f, 0.48f)), Segment(p, new Vector2(-0.18f, 0.48f), new Vector2(0.66f, -0.5f)));
        return Coverage(-(d - 0.14f), n);
    }

    private static float ArrowCoverage(Vector2 p, int n)
    {
        // A triangle pointing down: below the top edge and inside both slanted sides.
        var d = MathF.Max(-0.8f - p.Y, (MathF.Abs(p.X) * 0.9f) + (p.Y * 0.55f) - 0.45f);
        return Coverage(-d, n);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    // Inside distance (in -1..1 units) to a soft edge about one pixel wide.
    private static float Coverage(float inside, int n) => Math.Clamp((inside * n * 0.5f) + 0.5f, 0f, 1f);

    private static Sprite Paint(string name, int w, int h, Func<Vector2, int, float> coverage)
    {
        var px = new uint[w * h];
        var n = Math.Max(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(((x + 0.5f) / w * 2f) - 1f, ((y + 0.5f) / h * 2f) - 1f);
                px[(y * w) + x] = Color.White.WithAlpha(coverage(p, n)).ToRgba32();
            }
        }

        return new Sprite(name, w, h, px);
    }
}
