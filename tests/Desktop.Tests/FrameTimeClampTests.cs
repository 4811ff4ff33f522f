/*
 * Tests FrameTimeClamp.Clamp alone and then together with the runtime, where a long stall must
 * advance the game only a little.
 */
using Rearguard.Desktop.Hosting;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;

namespace Rearguard.Desktop.Tests;

public class FrameTimeClampTests
{
    /// <summary>
    /// NaN has its own row because MathF.Min and MathF.Max return it unchanged, so clamping with
    /// those alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(5f, 0.1f)]
    [InlineData(float.PositiveInfinity, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TheMeasuredFrameTimeIsClampedToATenthOfASecond(float measured, float stepped) =>
        Assert.Equal(stepped, FrameTimeClamp.Clamp(measured));

    [Fact]
    public void AFiveSecondStallMovesTheClockAndThePhysicsOnlyATenthOfASecond()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, static _ => { });
        runtime.Launch(0);
        FrameDriver.RunFrame(runtime, 1f / 60f);
        // Read after one ordinary frame, so the differences below belong to the stalled frame
        // alone.
        var (time, physics) = (runtime.Time.Time, runtime.Time.FixedTime);

        FrameDriver.RunFrame(runtime, FrameTimeClamp.Clamp(5f));
        Assert.Equal(0.1f, runtime.Time.Time - time, 4);
        // At 0.02 s a step, five steps at most, where the runtime's own limit would have let sixteen run.
        Assert.InRange(runtime.Time.FixedTime - physics, 0.079f, 0.1001f);
    }
}
