namespace Rearguard.Tools.HudContrast;

/// <summary>
/// How one drawn line of text stands out in a screenshot. Its letters are the pixels of its box in the text's own
/// colour; what lies right around them is the ring of pixels two and three pixels from the nearest letter pixel
/// (the first pixel out is skipped: the font's smoothing mixes the two there). The figure that counts is the ratio
/// against the ring pixel nearest the letters' lightness after the closest tenth is set aside, so a line passes
/// only when nine tenths of what surrounds it stand apart.
/// </summary>
public sealed record TextContrast(TextBox Box, int LetterPixels, double LetterLuminance, double RingMedian, double RingWorst)
{
    /// <summary>Fewer letter pixels than this and the line is taken as covered or not drawn.</summary>
    public const int FewestLetterPixels = 12;

    // Channels within this of the text's colour count as the letters.
    private const int Tolerance = 24;
    private const int Margin = 4;

    public bool Measured => LetterPixels >= FewestLetterPixels;

    public double MedianRatio => Contrast.Ratio(LetterLuminance, RingMedian);

    public double Ratio => Contrast.Ratio(LetterLuminance, RingWorst);

    public static TextContrast Measure(PngImage image, TextBox box)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(box);
        int x0 = Math.Max(0, box.X - Margin), y0 = Math.Max(0, box.Y - Margin);
        int x1 = Math.Min(image.Width, box.X + box.Width + Margin), y1 = Math.Min(image.Height, box.Y + box.Height + Margin);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return new TextContrast(box, 0, 0, 0, 0);
        }

        // Chebyshev distance to the nearest letter pixel, up to the margin.
        var distance = new int[w * h];
        Array.Fill(distance, int.MaxValue);
        var letters = new List<double>();
        for (var y = Math.Max(y0, box.Y); y < Math.Min(y1, box.Y + box.Height); y++)
        {
            for (var x = Math.Max(x0, box.X); x < Math.Min(x1, box.X + box.Width); x++)
            {
                var (r, g, b) = image[x, y];
                if (!Like(r, g, b, box))
                {
                    continue;
                }

                letters.Add(Contrast.Luminance(r, g, b));
                for (var dy = -Margin; dy <= Margin; dy++)
                {
                    for (var dx = -Margin; dx <= Margin; dx++)
                    {
                        int nx = x + dx - x0, ny = y + dy - y0;
                        if (nx >= 0 && ny >= 0 && nx < w && ny < h)
                        {
                            var i = (ny * w) + nx;
                            distance[i] = Math.Min(distance[i], Math.Max(Math.Abs(dx), Math.Abs(dy)));
                        }
                    }
                }
            }
        }

        if (letters.Count < FewestLetterPixels)
        {
            return new TextContrast(box, letters.Count, 0, 0, 0);
        }

        var ring = new List<double>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = distance[(y * w) + x];
                var (r, g, b) = image[x + x0, y + y0];
                if (d is 2 or 3 && !Like(r, g, b, box))
                {
                    ring.Add(Contrast.Luminance(r, g, b));
                }
            }
        }

        var letter = Median(letters);
        if (ring.Count == 0)
        {
            return new TextContrast(box, letters.Count, letter, letter, letter);
        }

        ring.Sort();
        var median = ring[ring.Count / 2];
        // Light letters are hurt by the brightest surroundings, dark ones by the darkest.
        var worst = letter >= median ? ring[(int)((ring.Count - 1) * 0.9)] : ring[(int)((ring.Count - 1) * 0.1)];
        return new TextContrast(box, letters.Count, letter, median, worst);
    }

    private static bool Like(byte r, byte g, byte b, TextBox box) =>
        Math.Abs(r - box.R) <= Tolerance && Math.Abs(g - box.G) <= Tolerance && Math.Abs(b - box.B) <= Tolerance;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
