/*
 * Tests the visibility check for axis-aligned boxes and the conversion of local bounds into world
 * bounds. Both must err towards keeping: a box that is too small or wrongly rejected would make
 * visible things vanish.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;

namespace Rearguard.Desktop.Tests;

public class FrustumTests
{
    /// <summary>
    /// Sits at the origin looking along positive Z, with a square 60 degree view from 0.5 to 50.
    /// </summary>
    private static readonly Frustum Forward = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 1f, 0.5f, 50f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 80f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(6f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0.2f, true)]
    public void BoxesAreKeptUnlessWhollyOutside(float x, float y, float z, bool visible)
    {
        var c = new Vector3(x, y, z);
        // Boxes reach one unit each way. At z 10 the view is about 5.77 wide to each side, so the
        // box at x 6, starting at 5, still counts.
        Assert.Equal(visible, Forward.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void TransformedBoundsHoldEveryTransformedCorner()
    {
        var m = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, -1f, 3f);
        var min = new Vector3(-1f, 0f, -2f);
        var max = new Vector3(3f, 1f, 2f);
        Frustum.TransformBounds(min, max, m, out var wmin, out var wmax);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose minimum or maximum for X, Y and Z, giving the eight
            // corners.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, m);
            // Vector3.Min returns the lower bound unchanged only if the point is not below it on
            // any axis; Max does the same for the upper one.
            Assert.True(Vector3.Min(p, wmin - new Vector3(1e-4f)) == wmin - new Vector3(1e-4f) && Vector3.Max(p, wmax + new Vector3(1e-4f)) == wmax + new Vector3(1e-4f));
        }
    }
}
