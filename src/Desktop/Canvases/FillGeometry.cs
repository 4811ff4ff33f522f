using System.Numerics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Canvases;

/// <summary>The shapes an image covers: aspect-kept rectangles and partial fills.</summary>
public static class FillGeometry
{
    /// <summary>The largest rectangle of the sprite's proportions centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0f || spriteHeight <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = spriteWidth / spriteHeight;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
    }

    /// <summary>
    /// The part of the rectangle a linear fill shows, and the matching fraction of the texture (u0, v0, u1, v1; v down).
    /// Horizontal grows from the left edge, vertical from the bottom edge.
    /// </summary>
    public static Rect Linear(Rect rect, FillMethod method, float amount, out Vector4 uv)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                uv = new Vector4(0f, 0f, amount, 1f);
                return rect with { Width = rect.Width * amount };
            case FillMethod.Vertical:
                uv = new Vector4(0f, 1f - amount, 1f, 1f);
                return new Rect(rect.X, rect.YMax - (rect.Height * amount), rect.Width, rect.Height * amount);
            default:
                uv = new Vector4(0f, 0f, 1f, 1f);
                return rect;
        }
    }

    /// <summary>
    /// The point on the rectangle's edge at a fraction of a clockwise turn starting straight up from the centre,
    /// with its texture coordinate. A radial fill is the fan from the centre through these points.
    /// </summary>
    public static Vector2 RadialPoint(Rect rect, float fraction, out Vector2 uv)
    {
        var angle = fraction * MathF.Tau;
        // Screen y points down: "up" is -y and clockwise turns towards +x first.
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        var offset = dir * MathF.Min(tx, ty);
        uv = new Vector2(0.5f + (offset.X / Math.Max(rect.Width, 1e-6f)), 0.5f + (offset.Y / Math.Max(rect.Height, 1e-6f)));
        return rect.Center + offset;
    }

    /// <summary>
    /// The outline of a clockwise radial fill from the top: the edge point at 0, every corner passed, and the edge
    /// point at <paramref name="amount"/>. A fan from the centre through these points covers the filled part exactly,
    /// because between corners the edge is straight. Needs room for six points; returns how many were written.
    /// </summary>
    public static int RadialOutline(Rect rect, float amount, Span<Vector2> points, Span<Vector2> uvs)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var n = 0;
        points[n] = RadialPoint(rect, 0f, out uvs[n]);
        n++;
        if (amount <= 0f)
        {
            return n;
        }

        // Corners clockwise from top right, each at the fraction of the turn where the ray meets it.
        var c = MathF.Atan2(rect.Width, rect.Height) / MathF.Tau;
        ReadOnlySpan<float> corners = [c, 0.5f - c, 0.5f + c, 1f - c];
        foreach (var f in corners)
        {
            if (f < amount)
            {
                points[n] = RadialPoint(rect, f, out uvs[n]);
                n++;
            }
        }

        points[n] = RadialPoint(rect, amount, out uvs[n]);
        return n + 1;
    }
}
