/*
 * Checks that the stick's larger component picks the direction, with positive y meaning Down, and
 * that a weak push gives None: 0.5 is still too little, while (-0.7, 0.6) gives Left.
 */
using System.Numerics;
using Rearguard.Desktop.Input;
using Rearguard.Platform;

namespace Rearguard.Desktop.Tests;

public class PadNavigationTests
{
    [Theory]
    [InlineData(0f, 0f, NavigationKey.None)]
    [InlineData(0.5f, 0f, NavigationKey.None)]
    [InlineData(0.9f, 0.2f, NavigationKey.Right)]
    [InlineData(-0.7f, 0.6f, NavigationKey.Left)]
    [InlineData(0.3f, -0.8f, NavigationKey.Up)]
    [InlineData(-0.2f, 0.6f, NavigationKey.Down)]
    public void TheStickStepsAlongItsMainAxisOncePastItsThreshold(float x, float y, NavigationKey expected) =>
        Assert.Equal(expected, PadNavigation.StickDirection(new Vector2(x, y)));
}
