using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>Pictures of the house adverts, painted on first use.</summary>
public static class AdvertSprites
{
    private static Sprite? glow;
    private static Sprite? ring;

    /// <summary>White in the middle, fading smoothly to nothing at the edge: a spotlight once tinted.</summary>
    public static Sprite Glow => glow ??= MakeGlow(128);

    /// <summary>A thin white ring, for a radial countdown.</summary>
    public static Sprite Ring => ring ??= MakeRing(96, 5f);

    private static Sprite MakeGlow(int n)
    {
        var px = new uint[n * n];
        var c = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x - c) / c;
                var dy = (y - c) / c;
                var d = Math.Clamp(MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var a = 1f - d;
                px[(y * n) + x] = new Color(1f, 1f, 1f, a * a).ToRgba32();
            }
        }

        return new Sprite("advert-glow", n, n, px);
    }

    private static Sprite MakeRing(int n, float thickness)
    {
        var px = new uint[n * n];
        var c = (n - 1) / 2f;
        var outer = c - 1f;
        var inner = outer - thickness;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // One pixel of soft edge on either side.
                var a = Math.Clamp(MathF.Min(outer - r, r - inner) + 0.5f, 0f, 1f);
                px[(y * n) + x] = new Color(1f, 1f, 1f, a).ToRgba32();
            }
        }

        return new Sprite("advert-ring", n, n, px);
    }
}
