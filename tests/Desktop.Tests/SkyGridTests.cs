/*
 * Checks how many rows of the sky grid RowsAbove asks to be drawn for a given camera. The first
 * test works out the view direction at pixels in the rows left out and demands that they look
 * below the line; the second bounds the count, so that drawing every row would not pass for a
 * level view.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class SkyGridTests
{
    private const int Rows = 48;
    private const int Columns = 8;
    /// <summary>
    /// The height of a unit direction, not an angle; -0.125 is about 7 degrees below the horizon.
    /// </summary>
    private const float Below = -0.125f;

    private static Matrix4x4 InverseViewProjection(Vector3 euler, int w, int h)
    {
        var vp = ViewMath.View(new Vector3(3f, 1.7f, -2f), MathEx.Euler(euler)) * ViewMath.Perspective(60f, (float)w / h, 0.05f, 400f);
        Matrix4x4.Invert(vp, out var inverse);
        return inverse;
    }

    /// <summary>
    /// Takes the same screen point at two depths back into the world and normalizes the line
    /// between them. The division by W must come before the subtraction, as the inverse projection
    /// leaves a different W at each depth.
    /// </summary>
    private static float DirectionY(in Matrix4x4 inverse, float x, float y)
    {
        var a = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var b = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        return Vector3.Normalize((new Vector3(b.X, b.Y, b.Z) / b.W) - (new Vector3(a.X, a.Y, a.Z) / a.W)).Y;
    }

    [Theory]
    [InlineData(0f, 0f, 1280, 720)]
    [InlineData(12f, 0f, 1280, 720)]
    [InlineData(35f, 0f, 1920, 1080)]
    [InlineData(-20f, 0f, 1920, 1080)]
    [InlineData(25f, 8f, 1280, 720)]
    [InlineData(50f, -15f, 1024, 640)]
    public void EveryPixelInTheRowsLeftOutLooksFurtherDownThanTheLine(float pitchDown, float roll, int w, int h)
    {
        var inverse = InverseViewProjection(new Vector3(pitchDown, 40f, roll), w, h);
        var drawn = new SkyGrid(Rows, Columns).RowsAbove(inverse, Below, w, h);

        // The first pixel row below the drawn part: 24 of 48 rows at a height of 720 gives 360.
        // With 48 drawn the loop has nothing to check.
        for (var py = drawn * h / Rows; py < h; py++)
        {
            for (var px = 0; px < w; px += 3)
            {
                // Pixel centres mapped to -1..1, with y turned over because pixel rows count
                // downwards.
                var dy = DirectionY(inverse, ((2f * px) + 1f) / w - 1f, 1f - (((2f * py) + 1f) / h));
                Assert.True(dy < Below, $"pixel {px},{py} looks along {dy} but row {py * Rows / h} was left out ({drawn} drawn)");
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 20, 36)]
    [InlineData(-60f, 0f, 48, 48)]
    [InlineData(0f, 180f, 48, 48)]
    [InlineData(80f, 0f, 0, 0)]
    public void ALevelViewLeavesOutTheLowerRowsAndAViewUpOrTurnedOverNone(float pitchDown, float roll, int least, int most)
    {
        var drawn = new SkyGrid(Rows, Columns).RowsAbove(InverseViewProjection(new Vector3(pitchDown, 0f, roll), 1280, 720), Below - 0.02f, 1280, 720);

        Assert.InRange(drawn, least, most);
    }
}
