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
        Assert.InRange(MathEx.Angle(cam.Transform.Rotation, view!.Transform.Rotation), 72.4f, 73.4f);
    }

    [Fact]
    public void AKickMovesTheViewAndItGlidesBackToItsParentsOrigin()
    {
        WeaponKickbackscript? kick = null;
        var game = FixtureScene.Open(rt =>
        {
            var holder = rt.CreateObject("holder");
            kick = rt.CreateObject("kick", holder.Transform).AddComponent<WeaponKickbackscript>();
        });
        game.Step();
        kick!.kick();
        var offset = kick.Transform.LocalPosition;
        Assert.Equal(0.5f, offset.Z, 3);
        Assert.Equal(0.05f, offset.Y, 3);
        game.Step();
        Assert.Equal(offset.Z * (11f / 12f), kick.Transform.LocalPosition.Z, 3);
        game.RunFor(1f);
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
        HracControl.hracvystrelil = 1;
        var frames = 0;
        for (var i = 0; i < 10; i++)
        {
            if (i == 2)
            {
                HracControl.hracvystrelil = 1;
            }

            game.Step();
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
                ui.weaponindex = i == 8 ? 100 : i;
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
        scrstrileni.weaponequiped = 5;
        game.Step();
        Assert.Equal([5], Enumerable.Range(0, 8).Where(i => pictures[i].ActiveSelf));
    }
}
