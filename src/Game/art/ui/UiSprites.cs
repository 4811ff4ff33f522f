using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>Pictures for menus and overlays, painted at start-up.</summary>
public static class UiSprites
{
    private static Sprite? vignette;
    private static Sprite? verticalShade;
    private static Sprite? hitMarker;

    /// <summary>Transparent in the middle, darkening toward the edges.</summary>
    public static Sprite Vignette => vignette ??= MakeVignette(256, 144);

    /// <summary>Dark at the bottom, clear at the top: for text over a 3D backdrop.</summary>
    public static Sprite VerticalShade => verticalShade ??= MakeVerticalShade(4, 128);

    /// <summary>Four short diagonal strokes around the centre: the hit marker.</summary>
    public static Sprite HitMarker => hitMarker ??= MakeHitMarker(64);

    private static Sprite MakeHitMarker(int n)
    {
        var px = new uint[n * n];
        var c = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Distance from the nearer diagonal; strokes only between two radii.
                var d = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) / MathF.Sqrt(2f);
                var a = r is > 9f and < 28f ? Math.Clamp(2.6f - d, 0f, 1f) : 0f;
                px[(y * n) + x] = new Color(1f, 1f, 1f, a).ToRgba32();
            }
        }

        return new Sprite("hitmarker", n, n, px);
    }

    private static Sprite MakeVignette(int w, int h)
    {
        var px = new uint[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = ((x + 0.5f) / w * 2f) - 1f;
                var dy = ((y + 0.5f) / h * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx * 0.8f) + (dy * dy));
                var a = Math.Clamp((d - 0.55f) / 0.75f, 0f, 1f);
                px[(y * w) + x] = new Color(0.02f, 0.02f, 0.03f, a * a * 0.85f).ToRgba32();
            }
        }

        return new Sprite("vignette", w, h, px);
    }

    private static Sprite MakeVerticalShade(int w, int h)
    {
        var px = new uint[w * h];
        for (var y = 0; y < h; y++)
        {
            var t = (y + 0.5f) / h;
            var a = t * t * 0.9f;
            for (var x = 0; x < w; x++)
            {
                px[(y * w) + x] = new Color(0.03f, 0.03f, 0.04f, a).ToRgba32();
            }
        }

        return new Sprite("shade", w, h, px);
    }
}
