namespace Rearguard.Desktop.Tests.Window;

/// <summary>A captured screen: RGB rows, top to bottom, with the few measures the window tests assert on.</summary>
public sealed class ScreenImage
{
    private readonly byte[] rgb;

    public ScreenImage(int width, int height, byte[] rgb)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        if (rgb.Length != width * height * 3)
        {
            throw new ArgumentException("the pixels do not fill the size", nameof(rgb));
        }

        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => rgb;

    public Rgb this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 3;
            return new Rgb(rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>How many pixels of <paramref name="area"/> pass <paramref name="test"/>.</summary>
    public int Count(PixelRect area, Func<Rgb, bool> test)
    {
        ArgumentNullException.ThrowIfNull(test);
        var n = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (test(this[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The share (0..1) of <paramref name="area"/> within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public double Share(PixelRect area, Rgb colour, int tolerance) => (double)Count(area, p => p.DistanceTo(colour) <= tolerance) / area.Area;

    /// <summary>Mean absolute channel difference from <paramref name="other"/> over <paramref name="area"/>, 0..255.</summary>
    public double MeanDifference(ScreenImage other, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(other);
        long sum = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
        }

        return sum / (3.0 * area.Area);
    }

    /// <summary>Distinct colours among every 4th pixel of every 4th row: a blank or single-colour screen has a handful.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += 4)
        {
            for (var x = 0; x < Width; x += 4)
            {
                var p = this[x, y];
                seen.Add((p.R << 16) | (p.G << 8) | p.B);
            }
        }

        return seen.Count;
    }
}
