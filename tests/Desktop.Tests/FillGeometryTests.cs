/*
 * Checks the FillGeometry arithmetic behind partly filled and aspect-preserving images, without a
 * window. Radial fills are tested by the area of their outline and by single points on it, linear
 * fills and aspect fitting by exact rectangles. Y grows downwards throughout.
 */
using System.Numerics;
using Rearguard.Desktop.Canvases;
using Rearguard.Platform.Widgets;

namespace Rearguard.Desktop.Tests;

public class FillGeometryTests
{
    /// <summary>
    /// Adds up the triangles between the rectangle's centre and each pair of neighbouring outline
    /// points, each being half a cross product. The buffers hold six points, enough for a start,
    /// four corners and an end.
    /// </summary>
    private static float FanArea(Rect r, float amount)
    {
        Span<Vector2> p = stackalloc Vector2[6];
        Span<Vector2> uv = stackalloc Vector2[6];
        var n = FillGeometry.RadialOutline(r, amount, p, uv);
        var area = 0f;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = p[i] - r.Center;
            var b = p[i + 1] - r.Center;
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        return area;
    }

    [Theory]
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(100f, 100f, 0.125f, 1250f)]
    [InlineData(100f, 100f, 0.25f, 2500f)]
    [InlineData(100f, 100f, 0.8f, 7906.15f)]
    [InlineData(200f, 50f, 0.5f, 5000f)]
    [InlineData(200f, 50f, 1f, 10000f)]
    public void ARadialFillCoversExactlyItsPart(float w, float h, float amount, float expectedArea)
    {
        // The amount is a share of the angle, not of the area. For 0.8 of a 100 by 100 square, 72
        // degrees stay empty: 1250 up to the corner plus 843.85 beyond it, which leaves 7906.15.
        Assert.Equal(expectedArea, FanArea(new Rect(10f, 20f, w, h), amount), 1);
    }

    [Fact]
    public void ARadialFillStartsAtTheTopAndTurnsClockwiseOnScreen()
    {
        var r = new Rect(0f, 0f, 100f, 100f);
        Assert.Equal(new Vector2(50f, 0f), FillGeometry.RadialPoint(r, 0f, out var uv0));
        Assert.Equal(new Vector2(0.5f, 0f), uv0);
        var quarter = FillGeometry.RadialPoint(r, 0.25f, out var uv);
        Assert.Equal(100f, quarter.X, 3);
        Assert.Equal(50f, quarter.Y, 3);
        Assert.Equal(1f, uv.X, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f, 0f, 25f, 40f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0f, 30f, 100f, 10f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.None, 0f, 0f, 100f, 40f, 0f, 0f, 1f, 1f)]
    public void LinearFillsGrowFromTheLeftOrTheBottom(FillMethod method, float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        // A quarter of the height 40 is 10, so the vertical fill starts at y 30 and v 0.75; None
        // ignores the amount.
        var part = FillGeometry.Linear(new Rect(0f, 0f, 100f, 40f), method, 0.25f, out var uv);
        Assert.Equal(new Rect(x, y, w, h), part);
        Assert.Equal(new Vector4(u0, v0, u1, v1), uv);
    }

    [Theory]
    [InlineData(200f, 100f, 50f, 50f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 200f, 50f, 50f, 0f, 50f, 100f, 100f)]
    [InlineData(100f, 100f, 20f, 10f, 0f, 25f, 100f, 50f)]
    public void PreservingTheAspectCentresTheLargestFittingRectangle(float w, float h, float sw, float sh, float x, float y, float rw, float rh)
    {
        // The smaller of the two scales wins: 20 by 10 in 100 by 100 allows 5 and 10, giving 100
        // by 50 with 25 left above and below.
        Assert.Equal(new Rect(x, y, rw, rh), FillGeometry.FitAspect(new Rect(0f, 0f, w, h), sw, sh));
    }
}
