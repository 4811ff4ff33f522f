/*
 * Checks FirstPersonExample's walking and falling by moving a CharacterController around a
 * headless game and measuring where it ends up. Both tests get their scene from Field, which
 * differs only in the height the player starts at: 0 to walk, 30 to fall. Each sets the joystick
 * axis and runs one second, so a distance in units reads directly as a speed in units per second.
 */
using System.Numerics;
using Examples;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Combat;

public class MovementTests
{
    private static (HeadlessGame Game, GameObject Player, Animator Weapon) Field(float height)
    {
        GameObject? player = null;
        Animator? weapon = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            // All height samples are zero, so the ground lies at Y = 0 and a grounded player's
            // height can be compared with 0.
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-60, -60), 1f, 121, 121, new float[121 * 121]);
            player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Transform.Position = new Vector3(0, height, 0);
            player.AddComponent<CharacterController>();
            weapon = player.AddComponent<Animator>();
            var c = player.AddComponent<FirstPersonExample>();
            c.weapon0animator = weapon;
        });
        return (game, player!, weapon!);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 7f)] // straight ahead at the walking speed
    [InlineData(1f, 0f, 7f, 0f)] // sideways to the right
    [InlineData(0.3f, 0.4f, 2.1f, 2.8f)] // a half deflection is not stretched to full speed
    [InlineData(0f, -0.5f, 0f, -3.5f)]
    public void OnTheGroundTheJoystickWalksSevenUnitsASecondPerUnitOfDeflection(float h, float v, float dx, float dz)
    {
        var (game, player, weapon) = Field(0f);
        game.RunFor(0.2f); // settle on the ground
        var start = player.Transform.Position;
        game.Controls.SetAxis("Joystick", h, v);
        game.RunFor(1f);
        var moved = player.Transform.Position - start;
        // The 0.3 tolerance is under three frames of walking, since 7 units a second is about 0.12
        // a frame at 60 frames a second.
        Assert.InRange(moved.X, dx - 0.3f, dx + 0.3f);
        Assert.InRange(moved.Z, dz - 0.3f, dz + 0.3f);
        Assert.InRange(moved.Y, -0.05f, 0.05f);
        Assert.True(weapon.GetBool("running"));
        game.Controls.SetAxis("Joystick", 0f, 0f);
        game.RunFor(0.1f);
        Assert.False(weapon.GetBool("running"));
    }

    [Fact]
    public void InTheAirThePlayerFallsAtTenUnitsASecondAndSteersAtOne()
    {
        var (game, player, _) = Field(30f);
        game.Controls.SetAxis("Joystick", 0.6f, -0.8f);
        game.RunFor(1f);
        var p = player.Transform.Position;
        Assert.InRange(p.Y, 30f - 10f - 0.3f, 30f - 10f + 0.3f);
        Assert.InRange(p.X, 0.5f, 0.7f);
        Assert.InRange(p.Z, -0.9f, -0.7f);
        // After one second about 20 units of the drop remain, which take two more at this speed,
        // so three are enough to land.
        Assert.True(game.RunUntil(() => player.GetComponent<CharacterController>()!.IsGrounded, 3f));
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
    }
}
