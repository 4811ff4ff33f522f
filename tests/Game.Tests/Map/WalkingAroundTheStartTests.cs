using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Map;

public class WalkingAroundTheStartTests
{
    private const float Step = 2f;
    private const float Reach = 18f;
    private const int Headings = 8;

    /// <summary>Frames of holding forward: a third of a second, over two metres at the walking speed.</summary>
    private const int HoldFrames = 20;

    private const float MustCover = 1f;

    /// <summary>
    /// From every spot of open ground around the start, in eight headings, holding forward walks the player on,
    /// unless something solid stands within a body's width and a stride ahead: no step, slope or seam between
    /// props holds the player in place.
    /// </summary>
    [Fact]
    public void HoldingForwardAnywhereAroundTheStartMovesThePlayerUnlessAWallStandsAhead()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var player = Rearguard.Game.Tests.Mission.MissionSceneFixture.Quieten(game);
        var body = player.GetComponent<CharacterController>()!;
        body.Enabled = true;
        var start = player.Transform.Position;
        var ground = game.Runtime.FindWithTag("Terrain")!.GetComponent<TerrainCollider>()!.Heightfield!;
        var stuck = new List<string>();
        var walked = 0;
        for (var dz = -Reach; dz <= Reach; dz += Step)
        {
            for (var dx = -Reach; dx <= Reach; dx += Step)
            {
                var spot = new Vector3(start.X + dx, 0f, start.Z + dz);
                spot.Y = ground.SampleHeight(spot.X, spot.Z) + 0.05f;
                for (var h = 0; h < Headings; h++)
                {
                    var yaw = h * 360f / Headings;
                    game.Controls.SetAxis("Joystick", 0f, 0f);
                    body.Teleport(spot);
                    player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.Deg2Rad);
                    game.Step(2);
                    var from = player.Transform.Position;
                    if (Flat(from - spot).Length() > 0.3f)
                    {
                        break; // the spot is inside a prop: pushed out, not open ground
                    }

                    game.Controls.SetAxis("Joystick", 0f, 1f);
                    game.Step(HoldFrames);
                    walked++;
                    var moved = Flat(player.Transform.Position - from).Length();
                    if (moved < MustCover && !SolidAhead(game.Runtime.Physics, player.Transform.Position, player.Transform.Forward, player.Transform.Right))
                    {
                        stuck.Add($"({from.X:F1}, {from.Z:F1}) heading {yaw}: {moved:F2} m");
                    }
                }
            }
        }

        game.Controls.SetAxis("Joystick", 0f, 0f);
        Assert.True(walked > 1000, $"only {walked} walks");
        Assert.True(stuck.Count == 0, "held in place with nothing ahead at " + string.Join("; ", stuck.Take(12)));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether rays at knee, waist and head height, at the middle and the sides of the body, meet something within a stride.</summary>
    private static bool SolidAhead(PhysicsWorld physics, Vector3 feet, Vector3 forward, Vector3 right)
    {
        foreach (var up in new[] { 0.35f, 0.9f, 1.6f })
        {
            foreach (var side in new[] { -0.45f, 0f, 0.45f })
            {
                if (physics.Raycast(feet + new Vector3(0f, up, 0f) + (right * side) - (forward * 0.3f), forward, out _, 1.3f))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
