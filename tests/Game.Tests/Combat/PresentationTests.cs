/*
 * Checks what the player sees of the fight: the lagging weapon view, its kick, the model's
 * shooting pose, the HUD and the view after death. Each test builds a small scene of its own,
 * since the components need little beyond the static fields of scrstrileni and HracControl. Those
 * statics are written once the scene is open, and the result is read after stepping frames.
 * Several expected numbers follow from the frame length, so changing the step rate or a smoothing
 * factor shifts them.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Combat;

public class PresentationTests
{
    [Fact]
    public void ANinetyDegreeTurnLeavesTheWeaponAboutSeventyThreeDegreesBehind()
    {
        Camera? cam = null;
        GameObject? view = null;
        var game = FixtureScene.Open(rt =>
        {
            cam = rt.CreateObject("cam").AddComponent<Camera>();
            view = rt.CreateObject("view");
            view.AddComponent<GunMovement>().maincam = cam;
        });
        game.Step();
        cam!.Transform.Rotation = MathEx.Euler(0, 90, 0);
        game.Step();
        // One frame closes only about 17 of the 90 degrees, which leaves close to 72.9 between
        // camera and weapon.
        Assert.InRange(MathEx.Angle(cam.Transform.Rotation, view!.Transform.Rotation), 72.4f, 73.4f);
    }

    [Fact]
    public void OnceTheTurnEndsTheWeaponSettlesAtItsOwnAngleToTheCamera()
    {
        Camera? cam = null;
        GameObject? view = null;
        var game = FixtureScene.Open(rt =>
        {
            cam = rt.CreateObject("cam").AddComponent<Camera>();
            view = rt.CreateObject("view");
            view.Transform.LocalRotation = MathEx.Euler(0, 10, 0);
            view.AddComponent<GunMovement>().maincam = cam;
        });
        // This frame runs before the camera turns, so GunMovement meets the weapon's 10 degrees
        // while the camera still faces straight ahead. After the turn the weapon must rest at 90 +
        // 10 = 100 degrees, not at the camera's 90.
        game.Step();
        cam!.Transform.Rotation = MathEx.Euler(0, 90, 0);
        game.RunFor(2f);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 100, 0), view!.Transform.Rotation) < 0.5f, $"{MathEx.Angle(MathEx.Euler(0, 100, 0), view.Transform.Rotation)} degrees off");
    }

    [Fact]
    public void AKickMovesTheViewAndItGlidesBackToItsParentsOrigin()
    {
        WeaponKickbackscript? kick = null;
        var game = FixtureScene.Open(rt =>
        {
            // The kick moves the local position, so the object needs a parent whose origin it can
            // return to.
            var holder = rt.CreateObject("holder");
            kick = rt.CreateObject("kick", holder.Transform).AddComponent<WeaponKickbackscript>();
        });
        game.Step();
        kick!.kick();
        var offset = kick.Transform.LocalPosition;
        Assert.Equal(0.5f, offset.Z, 3);
        Assert.Equal(0.05f, offset.Y, 3);
        game.Step();
        // Each frame keeps 11/12 of the offset, so 0.5 becomes about 0.458 after the first.
        Assert.Equal(offset.Z * (11f / 12f), kick.Transform.LocalPosition.Z, 3);
        game.RunFor(1f);
        // A further 60 frames make 61 in all, and (11/12)^61 is about 0.005. The offset shrinks by
        // a ratio, so it is compared with a narrow band and not with zero.
        Assert.InRange(kick.Transform.LocalPosition.Z / offset.Z, 0.003f, 0.007f);
    }

    [Fact]
    public void AShotPosesThePlayerModelForFourFramesAndMoreShotsDoNotProlongIt()
    {
        Animator? anim = null;
        var game = FixtureScene.Open(rt =>
        {
            var p = rt.CreateObject("player");
            anim = p.AddComponent<Animator>();
            p.AddComponent<HracControl>();
        });
        game.Step();
        Assert.True(anim!.GetBool("IsIdle"));
        anim.SetBool("running", true);
        // The shot is announced through a static field that HracControl sets back to 0, as the end
        // of the test confirms.
        HracControl.hracvystrelil = 1;
        var frames = 0;
        for (var i = 0; i < 10; i++)
        {
            // The second shot lands while the pose is still on. If it restarted the four frames,
            // the pose would last through i = 5 and the count would be six.
            if (i == 2)
            {
                HracControl.hracvystrelil = 1;
            }

            game.Step();
            Assert.False(anim.GetBool("running"), "the running pose stayed on through the shot");
            if (anim.GetBool("IsShooting"))
            {
                frames++;
            }
        }

        Assert.Equal(4, frames);
        Assert.Equal(0, HracControl.hracvystrelil);
        Assert.False(anim.GetBool("IsIdle"));
    }

    [Theory]
    [InlineData(8, 56, 100, "8 / 56", "+100")]
    [InlineData(0, 0, 7, "0 / 0", "+7")]
    public void TheHudWritesRoundsAndHealth(int rounds, int reserve, int health, string roundsText, string healthText)
    {
        Text? r = null, h = null;
        var game = FixtureScene.Open(rt =>
        {
            var hud = rt.CreateObject("hud").AddComponent<UInapisy>();
            r = hud.nabojetext = rt.CreateObject("r").AddComponent<Text>();
            h = hud.zivotytext = rt.CreateObject("h").AddComponent<Text>();
        });
        (scrstrileni.naboje, scrstrileni.nabojevkapse, scrstrileni.zivoty) = (rounds, reserve, health);
        // The numbers change after the scene is built, so this frame has to carry them from the
        // statics into the texts.
        game.Step();
        Assert.Equal((roundsText, healthText), (r!.Content, h!.Content));
    }

    [Fact]
    public void OnlyTheEquippedWeaponsPictureShows()
    {
        var pictures = new List<UIweaponimagescript>();
        var game = FixtureScene.Open(rt =>
        {
            for (var i = 0; i < 9; i++)
            {
                var o = rt.CreateObject("pic" + i);
                var ui = o.AddComponent<UIweaponimagescript>();
                // The last picture gets an index that no other picture has and that differs from
                // the equipped 3, so it must stay hidden as well.
                ui.weaponindex = i == 8 ? 100 : i;
                // The picture is the object that carries the script, so hiding it also deactivates
                // the script's own object. The direct ZmenaZbrane calls below must still give the
                // right result for such pictures.
                ui.imageobject = o;
                pictures.Add(ui);
            }
        });
        scrstrileni.weaponequiped = 3;
        game.Step();
        foreach (var p in pictures)
        {
            p.ZmenaZbrane();
        }

        Assert.Equal([3], pictures.Where(p => p.GameObject.ActiveSelf).Select(p => p.weaponindex));
    }

    [Fact]
    public void AtTheMissionStartOnlyTheEquippedWeaponsPictureShows()
    {
        var pictures = new List<GameObject>();
        var game = FixtureScene.Open(rt =>
        {
            for (var i = 0; i < 8; i++)
            {
                var ui = rt.CreateObject("ui" + i).AddComponent<UIweaponimagescript>();
                ui.weaponindex = i;
                ui.imageobject = rt.CreateObject("picture" + i);
                pictures.Add(ui.imageobject);
            }
        });
        // Nothing calls ZmenaZbrane here: the first frame alone has to hide the other seven
        // pictures. They are separate objects, so their scripts stay active.
        scrstrileni.weaponequiped = 5;
        game.Step();
        Assert.Equal([5], Enumerable.Range(0, 8).Where(i => pictures[i].ActiveSelf));
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(37, 0.37f)]
    [InlineData(0, 0f)]
    [InlineData(-4, 0f)] // the killing hit can take health below zero
    public void TheHealthBarIsFullAtOneHundredAndShrinksWithTheHealth(int health, float fill)
    {
        Image? bar = null;
        var game = FixtureScene.Open(rt => rt.CreateObject("gauge").AddComponent<HealthGauge>().bar = bar = rt.CreateObject("bar").AddComponent<Image>());
        // Starting at half full makes the full and the empty case fail if the gauge writes
        // nothing.
        bar!.FillAmount = 0.5f;
        scrstrileni.zivoty = health;
        game.Step();
        // The fill is health divided by 100 with a floor of zero, so 37 gives 0.37 and -4 gives 0.
        Assert.Equal(fill, bar.FillAmount, 4);
    }

    [Fact]
    public void TheFallenViewBacksOffAndPitchesUpForASecondThenTurnsFortyFiveDegreesAndStays()
    {
        Transform? view = null;
        var game = FixtureScene.Open(rt =>
        {
            var o = rt.CreateObject("fallen");
            o.AddComponent<Deathanimationskript>();
            view = o.Transform;
        });
        // The angle between two rotations is twice the arc cosine of their dot product: 0.7071
        // gives 90 degrees. The absolute value is needed because q and -q are the same rotation,
        // and the clamp because rounding can push the dot product just past 1, where Acos returns
        // NaN.
        static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
        var start = view!.Rotation;
        game.RunFor(1f);
        var up = view.Rotation;
        Assert.InRange(Degrees(start, up), 88f, 92f);
        Assert.True(view.Forward.Y > 0.99f, "pitched straight up");
        // Backing off along a forward that turns from level to upright: 0.9 × 2/π along each of -z and -y.
        Assert.InRange(view.Position.Z, -0.6f, -0.54f);
        Assert.InRange(view.Position.Y, -0.6f, -0.54f);
        var backed = view.Position;
        game.RunFor(0.6f);
        var turned = view.Rotation;
        Assert.InRange(Degrees(up, turned), 42.5f, 46.5f);
        // Exact equality holds only if the backing off ended within the first second and the turn
        // leaves the position alone.
        Assert.Equal(backed, view.Position);
        game.RunFor(2f);
        // The 0.6 seconds above cover the whole turn, so two more seconds must not change the
        // rotation at all.
        Assert.Equal(turned, view.Rotation);
    }
}
