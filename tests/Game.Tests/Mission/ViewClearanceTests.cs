using System.Numerics;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Platform;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Mission;

/// <summary>The player's camera never has a prop inside the box between the eye and its near plane.</summary>
public class ViewClearanceTests
{
    [Fact]
    public void WalkingIntoOrStandingOnEveryKindOfPropNeverPutsItInsideTheView()
    {
        var game = MissionSceneFixture.Open(3);
        var rt = game.Runtime;
        var player = game.FindWithTag(GameTags.Player)!;
        var body = player.GetComponent<CharacterController>()!;
        var view = rt.FindWithTag(GameTags.MainCamera)!.GetComponent<ViewClearance>()!;
        var start = player.Transform.Position;
        var boxes = new List<BoxCollider>();
        var kinds = 0;
        foreach (var prop in NearestOfEachKind(rt, start))
        {
            boxes.Clear();
            prop.GetComponents(boxes);
            var top = boxes.Max(b => prop.Transform.TransformPoint(b.Center + new Vector3(0f, b.Size.Y * 0.5f, 0f)).Y);
            var reach = boxes.Max(b => new Vector2(b.Size.X, b.Size.Z).Length() * 0.5f) + 1.2f;
            kinds++;
            for (var approach = 0; approach < 5; approach++)
            {
                var centre = prop.Transform.Position;
                if (approach < 4)
                {
                    // From four sides, walking in with a little sideways push, for three seconds.
                    var a = approach * 90f * MathEx.Deg2Rad;
                    var from = centre + new Vector3(MathF.Sin(a) * reach, 0f, MathF.Cos(a) * reach);
                    from.Y = Ground(rt, from);
                    body.Teleport(from);
                    player.Transform.Rotation = MathEx.Euler(0f, (a * MathEx.Rad2Deg) + 180f, 0f);
                }
                else
                {
                    // Dropped on top, then walking off it.
                    body.Teleport(centre with { Y = top + 0.1f });
                }

                game.Controls.SetAxis("Joystick", 0.3f, 1f);
                for (var f = 0; f < 150; f++)
                {
                    // Nodding the view up and down sweeps the near plane through everything close.
                    game.Controls.SetAxis("Touchpad", 0f, f % 50 < 25 ? -0.4f : 0.4f);
                    scrstrileni.zivoty = 100;
                    game.Step();
                    var eye = view.Transform;
                    Assert.True(view.IsClear(eye.Position, eye.Rotation), $"{prop.Name} (approach {approach}) cuts into the view at {eye.Position} after {f} frames");
                }
            }
        }

        Assert.True(kinds >= 10, $"only {kinds} kinds of prop found");
    }

    [Fact]
    public void SomethingInsideTheEyeDrawsTheViewBackIntoTheBodyUntilItIsGone()
    {
        var game = MissionSceneFixture.Open(3);
        var camera = game.Runtime.FindWithTag(GameTags.MainCamera)!.GetComponent<Camera>()!;
        var view = camera.GetComponent<ViewClearance>()!;
        Assert.True(camera.NearClip <= PlayerRigBuilder.NearClip);
        game.Step(5);
        var eye = camera.Transform.Position;

        // Held still by the pause, the body cannot step out of the beam put through its head.
        INGAMEscript.paused = true;
        var beam = game.Runtime.CreateObject("beam");
        beam.Transform.Position = eye + (camera.Transform.Forward * 0.05f) + new Vector3(0f, 0.05f, 0f);
        beam.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.1f, 0.1f);
        game.Step();
        Assert.True(view.PulledBack > 0.05f);
        Assert.True(camera.Transform.Position.Y < eye.Y);
        Assert.True(view.IsClear(camera.Transform.Position, camera.Transform.Rotation));

        game.Runtime.Destroy(beam);
        game.Step(2);
        Assert.Equal(0f, view.PulledBack);
        Assert.Equal(eye, camera.Transform.Position);
    }

    // A speck in front of the eye, placed in the camera's axes: depth in near-plane distances, across and up in
    // halves of the near plane's width and height. Inside the box from the eye to the near plane it draws the
    // view back; just past the plane, past an edge or behind the eye it does not.
    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(0.5f, 0.8f, 0f, true)]
    [InlineData(0.5f, -0.8f, 0f, true)]
    [InlineData(0.5f, 0f, 0.8f, true)]
    [InlineData(1.4f, 0f, 0f, false)]
    [InlineData(-0.5f, 0f, 0f, false)]
    [InlineData(0.5f, 1.3f, 0f, false)]
    [InlineData(0.5f, 0f, 1.3f, false)]
    public void TheViewIsDrawnBackForASpeckBetweenTheEyeAndTheNearPlaneOnly(float depth, float across, float up, bool drawnBack)
    {
        var game = MissionSceneFixture.Open(3);
        var camera = game.Runtime.FindWithTag(GameTags.MainCamera)!.GetComponent<Camera>()!;
        var view = camera.GetComponent<ViewClearance>()!;
        game.Step(5);
        INGAMEscript.paused = true;
        game.Step();
        Assert.Equal(0f, view.PulledBack);

        var eye = camera.Transform;
        var near = camera.NearClip;
        var halfHeight = near * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var halfWidth = halfHeight * game.Runtime.Screen.Aspect;
        var speck = game.Runtime.CreateObject("speck");
        speck.Transform.Position = eye.Position + (eye.Forward * (depth * near)) + (eye.Right * (across * halfWidth)) + (eye.Up * (up * halfHeight));
        speck.Transform.Rotation = eye.Rotation;
        speck.AddComponent<BoxCollider>().Size = new Vector3(near * 0.05f);
        game.Step();
        Assert.Equal(drawnBack, view.PulledBack > 0f);
    }

    // Specks in front of the first `blocked` of the five places from the eye to the middle of the body: the view
    // takes the first clear one, and with all five blocked it stays at the last.
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(4, 1f)]
    [InlineData(5, 1f)]
    public void TheViewIsDrawnBackInQuartersOfTheWayToTheMiddleOfTheBody(int blocked, float share)
    {
        var game = MissionSceneFixture.Open(3);
        var camera = game.Runtime.FindWithTag(GameTags.MainCamera)!.GetComponent<Camera>()!;
        var view = camera.GetComponent<ViewClearance>()!;
        game.Step(5);
        INGAMEscript.paused = true;
        game.Step();
        var eye = camera.Transform;
        var rest = eye.Position;
        var middle = eye.Parent!.TransformPoint(view.body!.Center);
        for (var i = 0; i < blocked; i++)
        {
            var speck = game.Runtime.CreateObject("speck");
            speck.Transform.Position = Vector3.Lerp(rest, middle, i / 4f) + (eye.Forward * (camera.NearClip * 0.5f));
            speck.Transform.Rotation = eye.Rotation;
            speck.AddComponent<BoxCollider>().Size = new Vector3(camera.NearClip * 0.05f);
        }

        game.Step();
        Assert.Equal(share * Vector3.Distance(rest, middle), view.PulledBack, 3);
    }

    /// <summary>Of every kind of solid prop on the map, the one nearest the start.</summary>
    private static IEnumerable<GameObject> NearestOfEachKind(Runtime rt, Vector3 start)
    {
        var nearest = new Dictionary<string, GameObject>();
        foreach (var o in rt.Objects)
        {
            if (o.Tag == GameTags.MapProps && o.GetComponent<BoxCollider>() is not null
                && (!nearest.TryGetValue(o.Name, out var best) || Vector3.Distance(o.Transform.Position, start) < Vector3.Distance(best.Transform.Position, start)))
            {
                nearest[o.Name] = o;
            }
        }

        return nearest.Values.ToList();
    }

    /// <summary>
    /// Casts from 50 above to 50 below the given point against the Default layer, and adds 0.05 so
    /// the body does not start in the ground. With no hit the height is left as it was.
    /// </summary>
    private static float Ground(Runtime rt, Vector3 at) =>
        rt.Physics.Raycast(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, LayerMask.Of(GameLayers.Default)) ? hit.Point.Y + 0.05f : at.Y;
}
