using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu;

/// <summary>The menu's pictures: rank insignia, the check mark and the dropdown arrow, painted once.</summary>
public static class MenuArt
{
    private const int InsigniaSize = 128;
    private static readonly Sprite?[] Insignias = new Sprite?[10];
    private static Sprite? checkMark;
    private static Sprite? downArrow;

    private static readonly Color Olive = new(0.24f, 0.27f, 0.16f);
    private static readonly Color Rim = new(0.78f, 0.66f, 0.34f);
    private static readonly Color Gold = new(0.93f, 0.80f, 0.42f);

    public static Sprite CheckMark => checkMark ??= Paint("check", 64, 64, CheckCoverage);

    public static Sprite DownArrow => downArrow ??= Paint("arrow", 32, 20, ArrowCoverage);

    /// <summary>The insignia of rank 1 to 10 (other ranks get the nearest).</summary>
    public static Sprite Insignia(int rank)
    {
        var r = Math.Clamp(rank, 1, 10);
        return Insignias[r - 1] ??= PaintInsignia(r);
    }

    // A shield with gold chevrons for ranks 1 to 5 and gold stars for 6 to 10, on the same olive ground.
    private static Sprite PaintInsignia(int rank)
    {
        var n = InsigniaSize;
        var px = new uint[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f);
                var shield = Shield(p);
                var ground = Coverage(-shield, n);
                var rim = Coverage(-MathF.Abs(shield + 0.05f) + 0.04f, n);
                var mark = rank <= 5 ? Chevrons(p, rank, n) : Stars(p, rank - 5, n);
                var c = Blend(Blend(Olive.WithAlpha(ground), Rim, rim), Gold, mark * ground);
                px[(y * n) + x] = c.ToRgba32();
            }
        }

        return new Sprite("insignia" + rank, n, n, px);
    }

    // Negative inside: a box with a pointed bottom.
    private static float Shield(Vector2 p)
    {
        var box = MathF.Max(MathF.Abs(p.X) - 0.78f, MathF.Abs(p.Y + 0.12f) - 0.74f);
        var point = (MathF.Abs(p.X) * 0.9f) + (p.Y * 0.62f) - 0.62f;
        return MathF.Max(box, point);
    }

    private static float Chevrons(Vector2 p, int count, int n)
    {
        var best = 0f;
        var top = -0.42f + ((5 - count) * 0.09f);
        for (var i = 0; i < count; i++)
        {
            var y0 = top + (i * 0.2f);
            // A V pointing up: distance from the line y = y0 + |x| * 0.7, limited in width.
            var d = MathF.Abs(p.Y - (y0 + (MathF.Abs(p.X) * 0.7f))) - 0.06f;
            d = MathF.Max(d, MathF.Abs(p.X) - 0.58f);
            best = MathF.Max(best, Coverage(-d, n));
        }

        return best;
    }

    private static float Stars(Vector2 p, int count, int n)
    {
        var best = 0f;
        var radius = count <= 2 ? 0.3f : count == 3 ? 0.24f : 0.2f;
        for (var i = 0; i < count; i++)
        {
            var centre = StarPlace(i, count);
            best = MathF.Max(best, Coverage(-Star(p - centre, radius), n));
        }

        return best;
    }

    private static Vector2 StarPlace(int i, int count) => count switch
    {
        1 => new Vector2(0f, -0.05f),
        2 => new Vector2(i == 0 ? -0.3f : 0.3f, -0.05f),
        3 => i == 0 ? new Vector2(0f, -0.35f) : new Vector2(i == 1 ? -0.3f : 0.3f, 0.15f),
        4 => new Vector2(i % 2 == 0 ? -0.25f : 0.25f, i < 2 ? -0.3f : 0.15f),
        _ => i == 4 ? new Vector2(0f, 0.38f) : new Vector2(i % 2 == 0 ? -0.26f : 0.26f, i < 2 ? -0.38f : 0f),
    };

    // A five-pointed star as a polar outline: the radius swings between the tips and the inner corners.
    private static float Star(Vector2 q, float r)
    {
        var angle = MathF.Atan2(q.X, -q.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        var edge = r * (0.45f + (0.55f * a * a));
        return q.Length() - edge;
    }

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

    private static Color Blend(Color under, Color over, float amount)
    {
        if (amount <= 0f)
        {
            return under;
        }

        var a = amount + (under.A * (1f - amount));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        float Mix(float u, float o) => ((o * amount) + (u * under.A * (1f - amount))) / a;
        return new Color(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B), a);
    }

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
