/*
 * Draws shapes by signed distance: each shape supplies a function telling how far a point lies
 * from its edge, negative inside, and one shared loop turns that into outline and fill coverage
 * for each pixel. Shapes are blended straight into a buffer of colours, so the order of calls
 * decides what lies on top. Packing into integer pixels copies the buffer and leaves it unchanged,
 * so painting can go on afterwards.
 */
using System.Numerics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Art.Ui;

/// <summary>
/// Paints filled polygons and rounded boxes with a dark outline into a small picture, smoothed at the edges:
/// badges and HUD signs that read on any background.
/// </summary>
internal sealed class ShapePainter
{
    /// <summary>
    /// Stored row by row at y × Width + x, with colour channels not multiplied by alpha, as Over
    /// expects.
    /// </summary>
    private readonly Color[] px;

    public ShapePainter(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        px = new Color[width * height];
        // Transparent pixels keep a dark colour so that filtering never brings in a light fringe.
        Array.Fill(px, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A polygon (either winding) with an outline of <paramref name="outlineWidth"/> pixels around it.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color fill, Color outline, float outlineWidth)
    {
        // A lambda cannot capture a span, so the points are copied; callers may reuse their buffer
        // once this returns.
        var copy = points.ToArray();
        // Coverage ends half a pixel beyond the outline, so a margin of 1.5 cuts nothing off.
        var (min, max) = Bounds(copy, outlineWidth + 1.5f);
        Paint(min, max, p => PolygonDistance(copy, p), fill, outline, outlineWidth);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/> with rounded corners.</summary>
    public void RoundBox(Vector2 centre, Vector2 size, float radius, Color fill, Color outline, float outlineWidth)
    {
        var half = size / 2f;
        var pad = new Vector2(outlineWidth + 1.5f);
        Paint(centre - half - pad, centre + half + pad, p =>
        {
            // Measures from the box shrunk by the radius, then takes the radius off again. With
            // half size 60 and radius 20, a point 64 to the right of the centre gives q = (24,
            // -40), length 24, distance 4. The radius must not exceed half the shorter side.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, fill, outline, outlineWidth);
    }

    public Sprite ToSprite(string name) => new(name, Width, Height, ToPixels());

    public uint[] ToPixels()
    {
        var pixels = new uint[px.Length];
        for (var i = 0; i < px.Length; i++)
        {
            pixels[i] = px[i].ToRgba32();
        }

        return pixels;
    }

    /// <summary>The points of a star with <paramref name="tips"/> points, the first pointing straight up.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int tips = 5)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Steps of half a tip, 36 degrees for five tips, alternate outer and inner points
            // clockwise; y grows downward, hence the minus on the cosine.
            var a = MathF.PI * i / tips;
            points[i] = centre + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }

        return points;
    }

    // Signed distance to a polygon: negative inside (even-odd rule), positive outside.
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        // Works with squared distances and takes one root at the end. Needs at least one point,
        // and neighbouring points must differ because the edge's squared length is a divisor
        // below.
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            // Counts edges crossed by a ray to the right. The strict comparison on both ends
            // counts a shared corner once and skips level edges, so the division never meets a
            // zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < ((v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points, float pad)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min - new Vector2(pad), max + new Vector2(pad));
    }

    private void Paint(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color fill, Color outline, float outlineWidth)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage falls from 1 to 0 over the pixel centred on the boundary: with outline
                // width 3 it is full up to distance 2.5 and gone at 3.5.
                var edge = Math.Clamp(0.5f - (d - outlineWidth), 0f, 1f);
                var body = Math.Clamp(0.5f - d, 0f, 1f);
                if (edge <= 0f)
                {
                    continue;
                }

                ref var dst = ref px[(y * Width) + x];
                if (outlineWidth > 0f)
                {
                    // The outline colour also goes under the whole body, so the fill's soft edge
                    // blends into the outline, not the background.
                    dst = Over(outline.WithAlpha(outline.A * edge), dst);
                }

                if (body > 0f)
                {
                    dst = Over(fill.WithAlpha(fill.A * body), dst);
                }
            }
        }
    }

    private static Color Over(Color src, Color dst)
    {
        var a = src.A + (dst.A * (1f - src.A));
        // Both layers are fully clear: keeping dst avoids dividing by zero and preserves its
        // hidden colour.
        if (a <= 0f)
        {
            return dst;
        }

        // Weight of what still shows through. Over a clear pixel it is 0, so the result takes the
        // source colour unmixed.
        var k = dst.A * (1f - src.A);
        return new Color(
            ((src.R * src.A) + (dst.R * k)) / a,
            ((src.G * src.A) + (dst.G * k)) / a,
            ((src.B * src.A) + (dst.B * k)) / a,
            a);
    }
}
