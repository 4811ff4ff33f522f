/*
 * Checks that the field of view setting changes what the mission camera shows without changing how
 * far the mouse turns the player. Mission starts a game with a chosen setting, and the tests then
 * drive the look axis or change the setting while the mission runs.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Mission;

public class FieldOfViewTests
{
    // The desktop's mouse: 0.0125 look units a count at sensitivity 1, 12 degrees a unit.
    private const float UnitsPerCount = 0.0125f;

    private static HeadlessGame Mission(float fieldOfView)
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Session.Settings.FieldOfView = fieldOfView;
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        return game;
    }

    private static Camera View(HeadlessGame game) => game.Runtime.FindIncludingInactive("Main Camera")!.GetComponent<Camera>()!;

    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    public void TheSameMouseCountsTurnTheSameDegreesWhateverTheFieldOfView(float fieldOfView)
    {
        var game = Mission(fieldOfView);
        Assert.Equal(fieldOfView, View(game).FieldOfView);
        // The gun hand keeps its own view.
        Assert.Equal(55f, game.Runtime.FindIncludingInactive("WeaponCamera")!.GetComponent<Camera>()!.FieldOfView);

        var player = game.FindWithTag(GameTags.Player)!.Transform;
        var before = Flat(player.Forward);
        // 200 counts x 0.0125 = 2.5 look units, and at 12 degrees a unit that is 30 degrees. The
        // axis goes back to zero after one frame, so the turn is applied once.
        game.Controls.SetAxis("Touchpad", 200 * UnitsPerCount, 0f);
        game.Step();
        game.Controls.SetAxis("Touchpad", 0f, 0f);
        var after = Flat(player.Forward);
        var turned = MathF.Atan2(Vector3.Cross(before, after).Y, Vector3.Dot(before, after)) * 180f / MathF.PI;
        // The last argument is a number of decimal places, not a tolerance: the turn must round to
        // 30.0. Its direction is left open by the absolute value.
        Assert.Equal(30f, MathF.Abs(turned), 1);
    }

    [Fact]
    public void AChangeOnThePageReachesTheMissionCameraAndTheCrateMarkersAtOnce()
    {
        var game = Mission(60f);
        var view = View(game);
        // A crate 40 degrees above the view's axis: outside a 60 degree view, inside a 100 degree one.
        var above = view.Transform.Position + (view.Transform.TransformDirection(Vector3.Normalize(new Vector3(0f, MathF.Tan(40f * MathF.PI / 180f), 1f))) * 20f);
        var size = new Vector2(1280f, 720f);
        Assert.False(SupplyDropHud.Place(view, above, size).OnScreen);

        game.Session.Settings.FieldOfView = 100f;
        game.Step();
        Assert.Equal(100f, view.FieldOfView);
        // Half of each angle counts: 40 degrees lies between 30 and 50. The angle has to be the
        // vertical one, since 100 degrees across a 1280 by 720 view would reach only about 34
        // degrees upward.
        Assert.True(SupplyDropHud.Place(view, above, size).OnScreen);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
