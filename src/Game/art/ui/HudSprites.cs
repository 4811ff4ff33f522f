using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>Pictures of the mission's head-up display: the wound edge, the hit marker, the health cross, the hit-direction arrows and the rank banner's plate.</summary>
public static class HudSprites
{
    /// <summary>How many turned copies of the hit-direction arrow there are, evenly spaced clockwise from straight up.</summary>
    public const int ArrowSteps = 48;

    /// <summary>Distance in canvas units from the screen's centre to the middle of a hit-direction arrow.</summary>
    public const float ArrowRing = 100f;

    public const int ArrowSize = 104;

    private static readonly Color Ink = new(0.04f, 0.04f, 0.05f, 0.92f);
    private static readonly Sprite?[] Arrows = new Sprite?[ArrowSteps];
    private static readonly Lock Gate = new();
    private static Sprite? woundEdge;
    private static Sprite? healthCross;
    private static Sprite? rankPlate;
    private static Sprite? hitMarker;

    /// <summary>White at the screen's edges, clear in the middle: tinted by the overlay's colour.</summary>
    public static Sprite WoundEdge
    {
        get
        {
            lock (Gate)
            {
                return woundEdge ??= MakeWoundEdge(256, 144);
            }
        }
    }

    /// <summary>A white cross in a dark outline, tinted by the palette: the sign beside the health count.</summary>
    public static Sprite HealthCross
    {
        get
        {
            lock (Gate)
            {
                return healthCross ??= MakeHealthCross(48);
            }
        }
    }

    /// <summary>Four short white strokes on the diagonals around the crosshair, each in a dark outline.</summary>
    public static Sprite HitMarker
    {
        get
        {
            lock (Gate)
            {
                return hitMarker ??= MakeHitMarker(64);
            }
        }
    }

    /// <summary>The plate behind the rank-up banner: dark olive with a brass rim.</summary>
    public static Sprite RankPlate
    {
        get
        {
            lock (Gate)
            {
                return rankPlate ??= MakeRankPlate(460, 132);
            }
        }
    }

    /// <summary>
    /// The hit-direction arrow turned <paramref name="step"/> × 360 / <see cref="ArrowSteps"/> degrees clockwise from
    /// straight up, drawn for a sprite whose centre sits <see cref="ArrowRing"/> units from the screen's centre in that
    /// direction: a short arc of the ring with a point aimed outward, toward the shooter.
    /// </summary>
    public static Sprite Arrow(int step)
    {
        var i = ((step % ArrowSteps) + ArrowSteps) % ArrowSteps;
        lock (Gate)
        {
            return Arrows[i] ??= MakeArrow(i * MathF.Tau / ArrowSteps);
        }
    }

    private static Sprite MakeArrow(float turn)
    {
        const float inner = ArrowRing - 3f, outer = ArrowRing + 3f, tip = ArrowRing + 20f, foot = ArrowRing - 7f;
        const float halfArc = 26f * MathF.PI / 180f, halfFoot = 9f * MathF.PI / 180f;
        const int arcPoints = 12;
        var centreOfScreen = new Vector2(ArrowSize / 2f) - (new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * ArrowRing);
        Vector2 At(float radius, float angle) =>
            centreOfScreen + (new Vector2(MathF.Sin(turn + angle), -MathF.Cos(turn + angle)) * radius);

        // A thin piece of the ring, and over it a point aimed outward, toward the shooter.
        var band = new Vector2[(arcPoints + 1) * 2];
        for (var k = 0; k <= arcPoints; k++)
        {
            var a = -halfArc + (2f * halfArc * k / arcPoints);
            band[k] = At(outer, a);
            band[band.Length - 1 - k] = At(inner, a);
        }

        var p = new ShapePainter(ArrowSize, ArrowSize, Ink.WithAlpha(0f));
        // White, tinted by the image's colour so the palette can change it; the dark rim stays dark.
        var fill = Color.White;
        p.Polygon(band, fill, Ink, 3f);
        p.Polygon([At(tip, 0f), At(foot, halfFoot), At(foot, -halfFoot)], fill, Ink, 3f);
        return p.ToSprite("hitdirection" + MathF.Round(turn * 180f / MathF.PI));
    }

    private static Sprite MakeHitMarker(int n)
    {
        var p = new ShapePainter(n, n, Ink.WithAlpha(0f));
        var c = new Vector2(n / 2f);
        const float from = 10f, to = 26f, half = 2f;
        Span<Vector2> v = stackalloc Vector2[4];
        for (var k = 0; k < 4; k++)
        {
            var a = (MathF.PI / 4f) + (k * MathF.PI / 2f);
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X) * half;
            v[0] = c + (along * from) - across;
            v[1] = c + (along * to) - across;
            v[2] = c + (along * to) + across;
            v[3] = c + (along * from) + across;
            p.Polygon(v, Color.White, Ink, 2f);
        }

        return p.ToSprite("hitmarker");
    }

    private static Sprite MakeHealthCross(int n)
    {
        var p = new ShapePainter(n, n, Ink.WithAlpha(0f));
        var c = n / 2f;
        const float arm = 7f, reach = 19f;
        Vector2[] cross =
        [
            new(c - arm, c - reach), new(c + arm, c - reach), new(c + arm, c - arm), new(c + reach, c - arm),
            new(c + reach, c + arm), new(c + arm, c + arm), new(c + arm, c + reach), new(c - arm, c + reach),
            new(c - arm, c + arm), new(c - reach, c + arm), new(c - reach, c - arm), new(c - arm, c - arm),
        ];
        p.Polygon(cross, Color.White, Ink, 3f);
        return p.ToSprite("healthcross");
    }

    private static Sprite MakeRankPlate(int w, int h)
    {
        var p = new ShapePainter(w, h, Ink.WithAlpha(0f));
        var c = new Vector2(w / 2f, h / 2f);
        p.RoundBox(c, new Vector2(w - 8f, h - 8f), 18f, new Color(0.72f, 0.62f, 0.36f, 0.95f), Ink, 3f);
        p.RoundBox(c, new Vector2(w - 18f, h - 18f), 13f, new Color(0.13f, 0.15f, 0.10f, 0.92f), Ink, 0f);
        return p.ToSprite("rankplate");
    }

    private static Sprite MakeWoundEdge(int w, int h)
    {
        var px = new uint[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = ((x + 0.5f) / w * 2f) - 1f;
                var dy = ((y + 0.5f) / h * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx * 0.75f) + (dy * dy));
                // A little unevenness, so the edge looks like blood in the eyes rather than a frame.
                var wobble = 0.06f * MathF.Sin((x * 0.11f) + MathF.Sin(y * 0.07f) * 3f) * MathF.Sin((y * 0.13f) + (x * 0.02f));
                // Strongest in the corners, lighter at the middle of each edge, so the view stays readable.
                var a = Math.Clamp((d - 0.55f + wobble) / 0.7f, 0f, 1f);
                px[(y * w) + x] = new Color(1f, 1f, 1f, MathF.Pow(a, 1.4f) * 0.8f).ToRgba32();
            }
        }

        return new Sprite("woundedge", w, h, px);
    }
}
