/*
 * Checks how the contrast of HUD text against its background is measured. The luminance and ratio
 * functions are tried on plain greys, and the measurement is tried on pictures that Letters draws,
 * writes as PNG and reads back. Letters also returns the TextBox that tells TextContrast.Measure
 * where the text lies and what colour its ink has. A last test writes text lines in the host's
 * format and parses them again.
 */
using Rearguard.Desktop.Canvases;
using Rearguard.Desktop.Tests.Window;
using Rearguard.Tools.HudContrast;
using PColor = Rearguard.Platform.Rendering.Color;

namespace Rearguard.Desktop.Tests;

/// <summary>The contrast measure of screenshot text, on pictures drawn here.</summary>
public sealed class HudContrastTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and Dispose
    /// can remove it whole.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rg-contrast-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(0, 255, 21.0)]
    [InlineData(255, 255, 1.0)]
    [InlineData(0x77, 255, 4.48)]
    [InlineData(0x76, 255, 4.54)] // the lightest grey that passes on white
    public void TheRatioOfTwoGreysIsTheGuidelinesFigure(int a, int b, double expected)
    {
        var ratio = Contrast.Ratio(Contrast.Luminance((byte)a, (byte)a, (byte)a), Contrast.Luminance((byte)b, (byte)b, (byte)b));
        Assert.Equal(expected, ratio, 2);
    }

    [Theory]
    [InlineData(false, 0.0, 1.6)] // pale letters over a pale sky
    [InlineData(true, 4.5, 21.0)] // the same with a dark rim around them
    public void PaleLettersOverPaleSkyFailAndADarkRimMakesThemPass(bool rim, double atLeast, double atMost)
    {
        var (image, box) = Letters(new Rgb(237, 232, 214), new Rgb(190, 205, 220), rim);
        var c = TextContrast.Measure(image, box);
        Assert.True(c.Measured);
        Assert.InRange(c.Ratio, atLeast, atMost);
    }

    [Fact]
    public void ALineWhoseLettersCannotBeFoundIsNotMeasured()
    {
        var (image, box) = Letters(new Rgb(237, 232, 214), new Rgb(190, 205, 220), rim: false);
        // The box claims green ink while the strokes are pale cream, so no pixel matches it and
        // Measured must come back false.
        var c = TextContrast.Measure(image, box with { R = 10, G = 200, B = 10 });
        Assert.False(c.Measured);
    }

    [Fact]
    public void TheTextLinesTheHostWritesReadBackWithTheirBoxColourAndWords()
    {
        // Positions are rounded and colour channels scaled to bytes: 544.4 becomes 544, 192.6
        // becomes 193, 0.93 x 255 = 237.15 becomes 237 and 0.5 becomes 128. The tab in the words
        // comes back as a space.
        var written = DrawnTextFile.Format([
            new DrawnTextLine("WaveText", 544.4f, 102f, 192.6f, 52f, new PColor(0.93f, 0.91f, 0.84f), true, true, "WAVE\t1"),
            new DrawnTextLine("ControlsHint", 402f, 630f, 475.8f, 20f, new PColor(1f, 0f, 0.5f, 0.32f), false, false, "Esc pause"),
        ]);
        var read = TextBox.ReadAll(written);
        Assert.Equal(2, read.Count);
        Assert.Equal(new TextBox("WaveText", 544, 102, 193, 52, 237, 232, 214, 1f, true, true, "WAVE 1"), read[0]);
        Assert.Equal((255, 0, 128, 0.32f, false), (read[1].R, read[1].G, read[1].B, read[1].Alpha, read[1].Outline));
    }

    // Three thick strokes like the letters of a large HUD line, optionally rimmed in near-black, saved and read back as a PNG.
    private (PngImage Image, TextBox Box) Letters(Rgb ink, Rgb sky, bool rim)
    {
        const int w = 120, h = 60;
        var rgb = new byte[w * h * 3];
        void Put(int x, int y, Rgb c)
        {
            var i = ((y * w) + x) * 3;
            (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.R, c.G, c.B);
        }

        bool Stroke(int x, int y) => y is >= 15 and < 45 && (x is >= 20 and < 28 || x is >= 50 and < 58 || x is >= 80 and < 88);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // True within a 7 by 7 square around a stroke pixel, which makes the rim 3 pixels
                // wide: the stroke at x 20 to 27 gets its rim at 17 to 19 and 28 to 30.
                var near = false;
                for (var d = -3; d <= 3 && !near; d++)
                {
                    for (var e = -3; e <= 3 && !near; e++)
                    {
                        near = Stroke(x + d, y + e);
                    }
                }

                // Ink is tested first because near is also true inside a stroke.
                Put(x, y, Stroke(x, y) ? ink : rim && near ? new Rgb(8, 8, 8) : sky);
            }
        }

        var path = Path.Combine(dir, rim ? "rim.png" : "plain.png");
        PngFile.Write(new ScreenImage(w, h, rgb), path);
        return (PngImage.Read(path), new TextBox("Test", 10, 10, 100, 40, ink.R, ink.G, ink.B, 1f, false, rim, "III"));
    }
}
