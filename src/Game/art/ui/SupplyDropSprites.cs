using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>
/// Pictures for the supply crate markers: arrows in sixteen headings, a cross for a medkit and three rounds for
/// ammunition. Each is pale with a dark rim, so that it reads over a bright sky as over dark ground.
/// </summary>
public static class SupplyDropSprites
{
    public const int Headings = 16;

    private static readonly Color Fill = new(0.97f, 0.96f, 0.9f, 1f);
    private static readonly Color Rim = new(0.04f, 0.04f, 0.04f, 0.9f);
    private static Sprite[]? arrows;
    private static Sprite? medkit;
    private static Sprite? ammo;

    /// <summary>Arrow pointing along screen heading <paramref name="index"/> × 22.5 degrees, clockwise from right (screen y down).</summary>
    public static Sprite Arrow(int index)
    {
        arrows ??= MakeArrows();
        return arrows[((index % Headings) + Headings) % Headings];
    }

    /// <summary>The heading index nearest to a screen direction (y down).</summary>
    public static int HeadingOf(Vector2 direction)
    {
        var a = MathF.Atan2(direction.Y, direction.X);
        return (int)MathF.Round(a / (2f * MathF.PI / Headings));
    }

    public static Sprite MedkitIcon => medkit ??= Paint("drop_medkit", 40, static (x, y) =>
    {
        // A plain cross.
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        return MathF.Min(MathF.Max(ax - 0.3f, ay - 0.85f), MathF.Max(ax - 0.85f, ay - 0.3f));
    });

    public static Sprite AmmoIcon => ammo ??= Paint("drop_ammo", 40, static (x, y) =>
    {
        // Three upright rounds: a case with a pointed tip.
        var best = float.MaxValue;
        for (var i = -1; i <= 1; i++)
        {
            var cx = x - (i * 0.55f);
            var body = MathF.Max(MathF.Abs(cx) - 0.17f, MathF.Abs(y - 0.3f) - 0.55f);
            var tip = MathF.Max(MathF.Abs(cx) - (0.17f * Math.Clamp((y + 0.85f) / 0.6f, 0f, 1f)), MathF.Abs(y + 0.55f) - 0.3f);
            best = MathF.Min(best, MathF.Min(body, tip));
        }

        return best;
    });

    private static Sprite[] MakeArrows()
    {
        var result = new Sprite[Headings];
        for (var i = 0; i < Headings; i++)
        {
            var angle = i * 2f * MathF.PI / Headings;
            var (s, c) = MathF.SinCos(angle);
            result[i] = Paint("drop_arrow" + i, 36, (x, y) =>
            {
                // Into the arrow's own frame: u along the heading, v across it.
                var u = (x * c) + (y * s);
                var v = (-x * s) + (y * c);

                // A broad triangle with its point at u = 0.8 and its back at u = -0.5.
                var back = -0.5f - u;
                var side = (MathF.Abs(v) * 1.3f) + (u * 0.65f) - 0.5f;
                return MathF.Max(back, side);
            });
        }

        return result;
    }

    // Paints a shape given by a distance-like function over [-1, 1]² (negative inside): pale fill, dark rim.
    private static Sprite Paint(string name, int n, Func<float, float, float> shape)
    {
        var px = new uint[n * n];
        var unit = 2f / n;
        var rim = 2.5f * unit;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var x = ((i + 0.5f) * unit) - 1f;
                var y = ((j + 0.5f) * unit) - 1f;
                var d = shape(x, y);
                var inner = Math.Clamp(0.5f - (d / unit), 0f, 1f);
                var outer = Math.Clamp(0.5f - ((d - rim) / unit), 0f, 1f);
                var r = (Fill.R * inner) + (Rim.R * (1f - inner));
                var g = (Fill.G * inner) + (Rim.G * (1f - inner));
                var b = (Fill.B * inner) + (Rim.B * (1f - inner));
                var a = MathF.Max(inner, outer * Rim.A);
                px[(j * n) + i] = new Color(r, g, b, a).ToRgba32();
            }
        }

        return new Sprite(name, n, n, px);
    }
}
