/*
 * Starts the game at its menu, lets the camera drift for four seconds and compares its place and
 * aim with the orbit described by its MenuCameraDrift component.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Menus;

public class MenuCameraTests
{
    /// <summary>
    /// Degrees around the vertical axis: 0 along +z and 90 along +x, in the range -180 to 180.
    /// </summary>
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathEx.Rad2Deg;

    [Fact]
    public void TheMenuCameraCirclesItsPointSlowlyFromAboveAndKeepsLookingAtIt()
    {
        var game = new HeadlessGame(1, new MemoryPreferences());
        game.ResetStatics();
        game.Start();
        game.Step(2);
        var camera = game.Runtime.MainCamera!.Transform;
        var drift = camera.GameObject.GetComponent<MenuCameraDrift>()!;
        var before = Bearing(drift.Pivot, camera.Position);
        // Folds the difference into -180 to 180: 200 degrees reads as -160, and (-360 + 540) % 360
        // - 180 gives 0. The 0.2 leaves room for the first frames' drift.
        Assert.InRange(((before - 200f + 540f) % 360f) - 180f, 0f, 0.2f); // it starts from 200 degrees round

        // Four seconds at 2.5 degrees a second make 10 degrees.
        game.RunFor(4f);
        var after = Bearing(drift.Pivot, camera.Position);

        // 2.5 degrees a second, the same way round, 60 units out and 18 up.
        Assert.Equal(drift.Speed * 4f, ((after - before + 540f) % 360f) - 180f, 1);
        Assert.Equal((60f, 18f, 2.5f), (drift.Radius, drift.Height, drift.Speed));
        var flat = new Vector2(camera.Position.X - drift.Pivot.X, camera.Position.Z - drift.Pivot.Z);
        Assert.Equal(drift.Radius, flat.Length(), 2);
        Assert.Equal(drift.Pivot.Y + drift.Height, camera.Position.Y, 2);
        var aim = Vector3.Normalize(drift.Pivot + new Vector3(0f, 4f, 0f) - camera.Position);
        Assert.True(Vector3.Dot(aim, camera.Forward) > 0.9999f, $"looks along {camera.Forward}, the point is along {aim}");
    }
}
