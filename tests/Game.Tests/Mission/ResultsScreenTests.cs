/*
 * Checks the results screen shown at the player's death: its texts, what it saves, its timed steps
 * up to the menu, and its advert requests. ResultsFixture builds the screen alone; Die fills in
 * the mission statistics and activates it, and RunToMenu then measures the seconds until the menu
 * scene opens. Profile values such as plmoney must be set between creating the fixture and calling
 * Die, because the saving happens as the screen comes up. ScriptedAdverts stands in for the advert
 * service and records the time of each query and show.
 */
using Rearguard.Game.Scenes.Mission;

namespace Rearguard.Game.Tests.Mission;

public class ResultsScreenTests
{
    [Fact]
    public void TheScreenShowsTheFiveResultsAndSavesTheMoneyAndBestWave()
    {
        var f = new ResultsFixture();
        initscript.plmoney = 500;
        f.Die(wave: 1, kills: 0, exp: 0, money: 0, shots: 0);
        Assert.Equal("wave reached : 1", f.TextOf("WaveReachedText"));
        Assert.Equal("enemies killed : 0", f.TextOf("EnemiesKilledText"));
        Assert.Equal(1, initscript.highestwavereached);

        f = new ResultsFixture();
        initscript.plmoney = 500;
        f.Die(wave: 4, kills: 17, exp: 1700, money: 2150, shots: 312);
        Assert.Equal(
            ["wave reached : 4", "enemies killed : 17", "experience gained : 1700", "money received : 2150", "shots fired : 312"],
            new[] { "WaveReachedText", "EnemiesKilledText", "ExpGainedText", "MoneyReceivedText", "ShotsFiredText" }.Select(f.TextOf));
        // No frame has run since Die, so money and best wave are stored as the screen is
        // activated: 500 + 2150 = 2650.
        Assert.Equal((2650, 2650, 4), (initscript.plmoney, f.Game.Prefs.GetInt(ProfileKeys.Money), f.Game.Prefs.GetInt(ProfileKeys.WaveReached)));
        Assert.Equal(2150, INGAMEscript.moneymade); // the statistics stay for the screen
    }

    [Theory]
    [InlineData(9, 7, 9)]
    [InlineData(5, 7, 7)]
    [InlineData(7, 7, 7)]
    public void TheBestWaveIsKeptOrRaised(int stored, int died, int kept)
    {
        var f = new ResultsFixture();
        initscript.highestwavereached = stored;
        f.Die(wave: died);
        Assert.Equal((kept, kept), (initscript.highestwavereached, f.Game.Prefs.GetInt(ProfileKeys.WaveReached)));
    }

    /// <summary>
    /// A tap that counts brings the menu 2.2 s later, so 10 gives 12.2 and 27.5 gives 29.7. Without
    /// one the same 2.2 s follow the 28 s wait.
    /// </summary>
    [Theory]
    [InlineData(null, 30.2f)] // no tap: the final fade after 28 s, the menu 2.2 s later
    [InlineData(2f, 30.2f)] // too early: ignored
    [InlineData(10f, 12.2f)] // jumps to the final fade
    [InlineData(27.5f, 29.7f)]
    public void TheMenuOpensAfterThirtySecondsOrSoonAfterATap(float? tapAt, float menuAt)
    {
        var f = new ResultsFixture();
        f.Die(money: 10);
        if (tapAt is { } t)
        {
            f.Game.RunFor(t);
            Assert.NotEqual(GameSetup.MenuScene, f.Game.ActiveScene);
            f.Game.Devices.PressAnyKey();
        }

        var took = f.RunToMenu();
        Assert.NotNull(took);
        Assert.InRange(took.Value, menuAt - 0.05f, menuAt + 0.1f);
    }

    [Fact]
    public void AClickThatClosesAnAdvertIsNoTapOnTheResults()
    {
        var f = new ResultsFixture();
        f.Die(money: 10);
        f.Game.RunFor(10f);
        // Set by hand because the scripted Show finishes at once and never leaves an advert on
        // screen. Had the key press counted as a tap, the menu would open at about 12.2 s instead
        // of 30.2 s.
        f.Adverts.IsShowing = true;
        f.Game.Devices.PressAnyKey();
        f.Game.Step();
        f.Adverts.IsShowing = false;
        var took = f.RunToMenu();
        Assert.NotNull(took);
        Assert.InRange(took.Value, 30.2f - 0.05f, 30.2f + 0.1f);
    }

    [Fact]
    public void ThePromptAppearsAfterTwoPointEightSecondsAndTheFinalFadeDarkensOnlyAtTheEnd()
    {
        var f = new ResultsFixture();
        // The screen is still inactive before Die, so both objects are looked up with the search
        // that includes inactive ones.
        var prompt = f.Game.Runtime.FindIncludingInactive("ContinuePrompt")!;
        var fade = f.Game.Runtime.FindIncludingInactive("FinalFade")!.GetComponent<Rearguard.Platform.Widgets.Image>()!;
        f.Die();
        f.Game.RunFor(2.75f);
        Assert.False(prompt.ActiveSelf);
        f.Game.RunFor(0.1f);
        Assert.True(prompt.ActiveSelf);
        Assert.True(Fadeinscript.aktivovano);
        Assert.Equal(ResultsScreenBuilder.PromptText, prompt.GetComponent<Rearguard.Platform.Widgets.Text>()!.Content);

        // This brings the clock to 27.85 s, just short of the final fade; the next 1.5 s lead to
        // 29.35 s, part of the way through it.
        f.Game.RunFor(25f);
        Assert.Equal(0f, fade.Alpha); // the fade flag is up from 1.5 s, but this overlay waits for 28 s
        f.Game.RunFor(1.5f);
        Assert.InRange(fade.Alpha, 0.2f, 0.8f);
    }

    [Fact]
    public void TheFadeFlagGoesUpAtOnePointFiveSeconds()
    {
        var f = new ResultsFixture();
        f.Die();
        // The two checks fall at 1.45 s and 1.55 s, one on either side of the moment the flag goes
        // up.
        f.Game.RunFor(1.45f);
        Assert.False(Fadeinscript.aktivovano);
        f.Game.RunFor(0.1f);
        Assert.True(Fadeinscript.aktivovano);
    }

    [Fact]
    public void TheMoneyIsSavedBeforeTheFirstAdvertRequestAndOnlyOneIsShown()
    {
        var f = new ResultsFixture();
        f.Adverts.Ready = true;
        initscript.plmoney = 100;
        f.Die(money: 900);
        Assert.Empty(f.Adverts.Queries);
        Assert.Equal(1000, f.Game.Prefs.GetInt(ProfileKeys.Money));
        // This tap comes right after the death, too early to count, so the screen runs its full
        // length and the advert still has its turn.
        f.Game.Devices.PressAnyKey();
        Assert.NotNull(f.RunToMenu());

        var show = Assert.Single(f.Adverts.Shows);
        // The scripted service reads the store at the moment of the show request, so 1000 (100 +
        // 900) proves that saving came first.
        Assert.Equal(("video", 1000), (show.Placement, show.StoredMoney));
        Assert.InRange(show.At - f.ShownAt, 0.95f, 0.99f);
        Assert.True(deathtableui.adshowed);
    }

    [Fact]
    public void ASecondDeathInTheSameRunAsksForItsOwnAdvert()
    {
        var f = new ResultsFixture();
        f.Adverts.Ready = true;
        f.Die();
        Assert.NotNull(f.RunToMenu());
        Assert.Single(f.Adverts.Shows);

        // The statics survive the reopening, adshowed among them, so the first death's advert must
        // not use up the second's. Die also restarts ShownAt, and the second show is timed from
        // there.
        f.Reopen();
        f.Die();
        Assert.NotNull(f.RunToMenu());
        Assert.Equal(2, f.Adverts.Shows.Count);
        Assert.InRange(f.Adverts.Shows[1].At - f.ShownAt, 0.95f, 0.99f);
    }

    [Fact]
    public void WithNoAdvertReadyTheRequestIsRepeatedEveryFrameFromTwoPointEightSecondsAndTheScreenStillEnds()
    {
        var f = new ResultsFixture();
        f.Die();
        var took = f.RunToMenu();
        Assert.InRange(took!.Value, 30.15f, 30.3f);
        Assert.Empty(f.Adverts.Shows);

        var after = f.Adverts.Queries.Select(q => q - f.ShownAt).ToList();
        Assert.InRange(after[0], 0.95f, 0.99f);
        Assert.InRange(after[1], 1.9f, 1.95f);
        // Query times become frame numbers at 60 frames a second, and Distinct merges several
        // queries in one frame. From 2.8 s to about 30.2 s that makes roughly 27.4 × 60 = 1644
        // frames, with a small margin for rounding at both ends.
        var frames = after.Where(q => q > 2.8f).Select(q => MathF.Round(q * 60f)).Distinct().Count();
        Assert.InRange(frames, (int)((took.Value - 2.8f) * 60f) - 2, (int)((took.Value - 2.8f) * 60f) + 1);
    }

    [Fact]
    public void AnAdvertThatBecomesReadyLateIsShownOnceAndNoMore()
    {
        var f = new ResultsFixture();
        f.Die();
        f.Game.RunFor(5f);
        f.Adverts.Ready = true;
        f.Game.Step();
        // By 5 s the request is already repeated every frame, so one step is enough to show the
        // advert. Clearing the list drops the earlier queries and leaves only those made after the
        // show, of which there must be none.
        f.Adverts.Queries.Clear();
        Assert.NotNull(f.RunToMenu());
        Assert.Single(f.Adverts.Shows);
        Assert.Empty(f.Adverts.Queries); // asked no more once requested
    }
}
