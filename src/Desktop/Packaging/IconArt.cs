using System.Numerics;

namespace Rearguard.Desktop.Packaging;

/// <summary>
/// The game's icon, drawn at any size: two gold rank chevrons on an olive tile with a dark rim, corners clear.
/// Every pixel is averaged over 4x4 samples so the edges stay smooth at 16 pixels as at 256.
/// </summary>
public static class IconArt
{
    public static readonly Vector3 Olive = new(0.34f, 0.38f, 0.20f);
    public static readonly Vector3 Rim = new(0.17f, 0.19f, 0.10f);
    public static readonly Vector3 Gold = new(0.88f, 0.75f, 0.38f);

    private const int Samples = 4;
    private const float Inset = 0.03f;
    private const float Corner = 0.2f;
    private const float RimWidth = 0.045f;
    private const float ChevronHalfWidth = 0.05f;

    /// <summary>RGBA bytes, rows from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var color = Vector3.Zero;
                var cover = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        if (Sample(p) is { } c)
                        {
                            color += c;
                            cover += 1f;
                        }
                    }
                }

                var i = ((y * size) + x) * 4;
                if (cover > 0f)
                {
                    color /= cover;
                    pixels[i] = ToByte(color.X);
                    pixels[i + 1] = ToByte(color.Y);
                    pixels[i + 2] = ToByte(color.Z);
                }

                pixels[i + 3] = ToByte(cover / (Samples * Samples));
            }
        }

        return pixels;
    }

    /// <summary>The colour at a point of the unit square (y down), or null outside the tile.</summary>
    private static Vector3? Sample(Vector2 p)
    {
        var edge = TileDistance(p);
        if (edge > 0f)
        {
            return null;
        }

        if (edge > -RimWidth)
        {
            return Rim;
        }

        // Two chevrons pointing up, the lower one a little wider, as a sergeant's stripes.
        if (ChevronDistance(p, 0.30f, 0.27f) < ChevronHalfWidth || ChevronDistance(p, 0.50f, 0.30f) < ChevronHalfWidth)
        {
            return Gold;
        }

        return Olive;
    }

    /// <summary>Signed distance to the rounded tile's edge: negative inside.</summary>
    private static float TileDistance(Vector2 p)
    {
        var half = 0.5f - Inset;
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half - Corner);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Corner;
    }

    /// <summary>Distance to a chevron whose tip is at (0.5, <paramref name="top"/>) and whose arms reach out by <paramref name="spread"/>.</summary>
    private static float ChevronDistance(Vector2 p, float top, float spread)
    {
        var tip = new Vector2(0.5f, top);
        var drop = spread * 0.75f;
        var left = new Vector2(0.5f - spread, top + drop);
        var right = new Vector2(0.5f + spread, top + drop);
        return MathF.Min(SegmentDistance(p, left, tip), SegmentDistance(p, tip, right));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
