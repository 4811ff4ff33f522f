/*
 * Checks camera math by projecting known world points and testing the sign, depth or winding of
 * the result. Each projection test builds one combined matrix from a camera position and rotation,
 * then passes it to ViewMath.ToNdc, and in one case to Frustum too. The raylib test projects
 * nothing and checks only matrix layout.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class ViewMathTests
{
    /// <summary>
    /// System.Numerics treats vectors as rows, so the left factor applies first: world to camera,
    /// then the projection.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation) =>
        ViewMath.View(position, rotation) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f);

    [Fact]
    public void LookingAlongZPlusXIsRightAndPlusYIsUpOnScreen()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        var right = ViewMath.ToNdc(new Vector3(1f, 0f, 5f), vp);
        var up = ViewMath.ToNdc(new Vector3(0f, 1f, 5f), vp);
        Assert.True(right.X > 0f && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(up.Y > 0f && MathF.Abs(up.X) < 1e-5f);
    }

    [Fact]
    public void AYawOfNinetyDegreesLooksAlongPlusX()
    {
        var vp = ViewProjection(new Vector3(10f, 2f, 3f), MathEx.Euler(new Vector3(0f, 90f, 0f)));
        var ahead = ViewMath.ToNdc(new Vector3(20f, 2f, 3f), vp);
        Assert.True(MathF.Abs(ahead.X) < 1e-4f && MathF.Abs(ahead.Y) < 1e-4f && ahead.Z is > -1f and < 1f);
        // The box surrounds (0, 2, 3), ten units behind the camera, so the frustum must reject it.
        Assert.False(new Frustum(vp).Intersects(new Vector3(-0.1f, 1.9f, 2.9f), new Vector3(0.1f, 2.1f, 3.1f)));
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(100f, 1f)]
    public void NearAndFarPlanesMapToTheEndsOfGlDepth(float distance, float ndcZ)
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        // Near must give -1, where System.Numerics' own perspective matrices give 0.
        Assert.Equal(ndcZ, ViewMath.ToNdc(new Vector3(0f, 0f, distance), vp).Z, 3);
    }

    [Fact]
    public void AFrontFaceWoundClockwiseStaysClockwiseOnScreen()
    {
        // The renderer culls GL's counter-clockwise side because of this; if it ever flips, culling must too.
        var vp = ViewProjection(Vector3.Zero, MathEx.Euler(new Vector3(10f, 30f, 0f)));
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(new Vector3(10f, 30f, 0f)));
        var center = forward * 6f;
        var up = Vector3.Transform(Vector3.UnitY, MathEx.Euler(new Vector3(10f, 30f, 0f)));
        // Y cross Z is X, so this order gives the viewer's right; swapping the operands would
        // mirror the corners and flip the sign tested below.
        var right = Vector3.Cross(up, forward);
        // Top left, top right, bottom right: clockwise to a viewer facing it.
        var a = ViewMath.ToNdc(center - right + up, vp);
        var b = ViewMath.ToNdc(center + right + up, vp);
        var c = ViewMath.ToNdc(center + right - up, vp);
        // Twice the triangle's signed area: corners (-1, 1), (1, 1), (1, -1) give 2 * -2 - 2 * 0 =
        // -4.
        var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
        Assert.True(signedArea < 0f, "clockwise in NDC (x right, y up) has a negative signed area");
    }

    [Fact]
    public void MatricesCrossToRaylibTransposed()
    {
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var r = ViewMath.ToRaylib(m);
        // System.Numerics holds translation in M41 to M43, so the transpose moves it to the fourth
        // column.
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}
