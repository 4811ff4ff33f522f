/*
 * Checks that chaining RaylibMatrix.Multiply over converted matrices gives the same result as
 * multiplying in System.Numerics and converting afterwards. Model, view and projection differ in
 * kind and do not commute, so swapped operands would show.
 */
using System.Numerics;
using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class RaylibMatrixTests
{
    [Fact]
    public void TheProductAppliesTheLeftMatrixFirstAsTheRowVectorProductDoes()
    {
        var model = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(new Vector3(10f, 35f, -5f)))
            * Matrix4x4.CreateTranslation(4f, -1f, 9f);
        var view = ViewMath.View(new Vector3(2f, 1.7f, -3f), MathEx.Euler(new Vector3(-8f, 120f, 0f)));
        var projection = ViewMath.Perspective(70f, 16f / 9f, 0.1f, 300f);

        var raylib = RaylibMatrix.Multiply(RaylibMatrix.Multiply(ViewMath.ToRaylib(model), ViewMath.ToRaylib(view)), ViewMath.ToRaylib(projection));
        var expected = ViewMath.ToRaylib(model * view * projection);

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Equal to three decimals, since the two routes round their floats at different
                // steps.
                Assert.Equal(expected[row, column], raylib[row, column], 3);
            }
        }
    }
}
