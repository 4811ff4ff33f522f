/*
 * Checks the mission's screen overlays against the clock: the fade-in that removes itself, the
 * fade to black, and the rank-up banner. The fades move alpha by a fixed amount per step, so the
 * expected values follow from elapsed time. The banner is requested by setting initscript.pllevel
 * and then the static flag Newrankscript.prehrajanimaci. The next frame takes the request, and
 * state goes from 1 (fading in and holding) to 2 (fading out) and back to 0.
 */
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Ui;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Mission;

public class FadeAndBannerTests
{
    [Fact]
    public void TheMissionFadeInClearsAndIsRemovedAfterAboutTwoSeconds()
    {
        var game = MissionSceneFixture.Open();
        var fade = game.Find("FadeIn")!.GetComponent<Image>()!;
        Assert.InRange(fade.Alpha, 0.95f, 1f);
        Assert.True(game.RunUntil(() => game.Find("FadeIn") is null, 3f));
        // A hundredth per step of 0.02 s: gone in the step that takes it below 0.01, at 1.98 to 2 s.
        Assert.InRange(game.Runtime.Time.Time, 1.97f, 2.01f);
    }

    /// <summary>
    /// The static aktivovano is one switch for both overlays, while each has its own ZatemnujeSe.
    /// An overlay darkens only when both are set.
    /// </summary>
    [Fact]
    public void OnlyTheFadeToBlackThatTakesPartDarkensUntilTheOtherIsToldTo()
    {
        (Image Image, Fadeinscript Fade) Overlay(Runtime rt, string name, bool takesPart)
        {
            var o = rt.CreateObject(name);
            var img = o.AddComponent<Image>();
            var fade = o.AddComponent<Fadeinscript>();
            fade.AlphaObj = o;
            fade.fadeout = false;
            fade.ZatemnujeSe = takesPart;
            return (img, fade);
        }

        (Image Image, Fadeinscript Fade) first = (null!, null!), second = (null!, null!);
        var game = FixtureScene.Open(rt =>
        {
            first = Overlay(rt, "first", true);
            second = Overlay(rt, "second", false);
        });
        game.Step();
        Assert.Equal((0f, 0f), (first.Image.Alpha, second.Image.Alpha));

        Fadeinscript.aktivovano = true;
        game.RunFor(1f);
        // One second is 50 steps of 0.02 s, each adding 0.01, so alpha reaches about 0.5.
        Assert.InRange(first.Image.Alpha, 0.48f, 0.52f);
        Assert.Equal(0f, second.Image.Alpha);

        second.Fade.ZatemnujeSe = true;
        game.RunFor(1f);
        Assert.InRange(first.Image.Alpha, 0.98f, 1.02f);
        Assert.InRange(second.Image.Alpha, 0.48f, 0.52f);

        // Not clamped: it darkens on until the scene goes.
        game.RunFor(1f);
        Assert.True(first.Image.Alpha > 1.4f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void ARankUpShowsItsInsigniaOnceFadesInHoldsAndFadesOut(int rank)
    {
        var game = MissionSceneFixture.Open();
        var banner = game.Find(MissionFlowBuilder.RankBannerClockName)!.GetComponent<Newrankscript>()!;
        Assert.Equal(0f, banner.img1!.Alpha);

        initscript.pllevel = rank;
        Newrankscript.prehrajanimaci = true;
        var start = game.Runtime.Time.Time;
        // A single frame uses up the request: it clears the flag, picks the insignia for the level
        // and enters state 1. The level must therefore be set before this step.
        game.Step();
        Assert.False(Newrankscript.prehrajanimaci);
        Assert.Same(RankInsignia.For(rank), banner.img1.Sprite);
        Assert.Equal(1, banner.state);

        var samples = new List<(float At, float Alpha, int State)>();
        // The 8 second cap ends the loop if the banner gets stuck; the last sample then falls
        // outside the 5.45 to 5.6 seconds checked below.
        while (banner.state != 0 && game.Runtime.Time.Time - start < 8f)
        {
            game.Step();
            samples.Add((game.Runtime.Time.Time - start, banner.img1.Alpha, banner.state));
            Assert.Equal(banner.img1.Color, banner.img2!.Color);
            Assert.Equal(banner.img1.Color, banner.txt1!.Color);
        }

        // The small allowance is for summed frame times that land just short of a round second and
        // would otherwise select the following sample.
        float AlphaAt(float t) => samples.First(s => s.At >= t - 1e-4f).Alpha;
        Assert.InRange(AlphaAt(1f), 0.48f, 0.53f);
        Assert.InRange(samples.First(s => s.Alpha >= 1f).At, 1.98f, 2.03f);
        // Two seconds of fading in and a hold until 3.5 s come before state 2; two more seconds of
        // fading out end it at about 5.5 s.
        Assert.InRange(samples.First(s => s.State == 2).At, 3.48f, 3.53f);
        Assert.True(AlphaAt(3.45f) >= 1f);
        Assert.InRange(samples[^1].At, 5.45f, 5.6f);
        Assert.Equal((0f, 0f), (banner.img1.Alpha, banner.animationstep));
        Assert.Single(game.Audio, p => p.ClipName == SoundNames.RankUp);
    }

    [Fact]
    public void ARequestWhileTheBannerRunsRestartsItWithTheNewInsigniaAndAnotherSound()
    {
        var game = MissionSceneFixture.Open();
        var banner = game.Find(MissionFlowBuilder.RankBannerClockName)!.GetComponent<Newrankscript>()!;
        initscript.pllevel = 6;
        Newrankscript.prehrajanimaci = true;
        game.RunFor(4f);
        Assert.Equal(2, banner.state);
        // Four seconds in is half a second into the fade-out, so alpha is still about 0.75 when
        // the new request arrives.
        var fading = banner.img1!.Alpha;

        initscript.pllevel = 7;
        Newrankscript.prehrajanimaci = true;
        game.Step();
        Assert.Same(RankInsignia.For(7), banner.img1.Sprite);
        Assert.Equal(1, banner.state);
        Assert.True(banner.img1.Alpha > fading, "fades in again from where it was");
        Assert.Equal(2, game.Audio.Count(p => p.ClipName == SoundNames.RankUp));

        // A level outside the ten ranks keeps the insignia shown.
        initscript.pllevel = 11;
        Newrankscript.prehrajanimaci = true;
        game.Step();
        Assert.Same(RankInsignia.For(7), banner.img1.Sprite);
    }

    [Fact]
    public void TheBannerKeepsItsClockThroughAPauseAndShowsAsFarAlongWhenPlayResumes()
    {
        var game = MissionSceneFixture.Open();
        var banner = game.Find(MissionFlowBuilder.RankBannerClockName)!.GetComponent<Newrankscript>()!;
        var master = game.FindWithTag("ingameMASTER")!.GetComponent<INGAMEscript>()!;
        initscript.pllevel = 2;
        Newrankscript.prehrajanimaci = true;
        game.RunFor(1f);
        master.PauzniTlacitkem();
        // The clock sits on an object other than the banner, so it can run while the banner is
        // hidden. The pattern accepts both a missing and an inactive banner.
        Assert.False(game.Find(MissionFlowBuilder.RankBannerName) is { ActiveInHierarchy: true });

        // Three seconds paused: the clock goes on to four seconds in, past the start of the fade-out.
        game.RunFor(3f);
        Assert.Equal(2, banner.state);
        // animationstep does not count seconds: it stands near 5 when four seconds have passed.
        Assert.InRange(banner.animationstep, 4.9f, 5.1f);
        master.PauzniTlacitkem();
        game.Step();
        Assert.True(game.Find(MissionFlowBuilder.RankBannerName)!.ActiveInHierarchy);
        // Half a second of fading out takes 25 x 0.01 off full alpha, so the banner returns near
        // 0.75, not at the 0.5 it had when it was hidden.
        Assert.InRange(banner.img1!.Alpha, 0.7f, 0.85f);
    }
}
