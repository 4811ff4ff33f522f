/*
 * Checks the house adverts by driving a headless game through its menu, the adverts' delays and
 * the overlay. Open starts a game with the adverts service installed, and OpenShowing goes on to
 * put one advert on screen, whose outcome lands in the shared results list. The tests then move
 * game time to just before and just after the delays that HouseAdverts and HouseAdvertOverlay
 * publish, so they follow those constants when they change. An advert has to become ready before
 * Show can succeed, which is why a wait comes before a show that is meant to work.
 */
using Rearguard.Game.Ads;
using Rearguard.Game.Art.Sprites;
using Rearguard.Game.Scenes.Ads;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Ads;

public class HouseAdvertsTests
{
    /// <summary>
    /// Outcomes in the order the callbacks deliver them. xUnit makes a new instance of the class
    /// for each test, so the list starts empty without a reset.
    /// </summary>
    private readonly List<AdvertResult> results = [];

    // The menu, with the house adverts in place of the headless service, as the desktop has them.
    private static (HeadlessGame Game, HouseAdverts Ads) Open()
    {
        var game = new HeadlessGame();
        // Progress such as initscript.weaponunlocked lives in static fields that outlast a
        // HeadlessGame, so without this a test would inherit what an earlier one left.
        game.ResetStatics();
        var ads = new HouseAdverts(game.Runtime, HouseAdvertBuilder.Build);
        // Installed before Start, so the menu scene already finds this service when it comes up.
        game.Runtime.Services.Adverts = ads;
        game.Start();
        game.Step();
        return (game, ads);
    }

    /// <summary>
    /// Waits out the first delay before showing, because a show made earlier fails at once. No
    /// frame runs after Show, so callers see the overlay exactly as it begins.
    /// </summary>
    private (HeadlessGame Game, HouseAdverts Ads) OpenShowing()
    {
        var (game, ads) = Open();
        game.RunFor(HouseAdverts.FirstReadyDelay);
        ads.Show("video", results.Add);
        return (game, ads);
    }

    [Fact]
    public void TheDesktopSetupInstallsTheHouseAdvertsUnlessThePlayerWantsNone()
    {
        Assert.IsType<HouseAdverts>(Configured(noAds: false).Services.Adverts);

        var none = Configured(noAds: true);
        Assert.IsType<NoAdverts>(none.Services.Adverts);
        // 600 frames of a sixtieth of a second make ten seconds, time in which a late-starting
        // service could have become ready.
        for (var i = 0; i < 600; i++)
        {
            FrameDriver.RunFrame(none, 1f / 60f);
        }

        Assert.False(none.Services.Adverts.IsReady("video"));
        Assert.False(none.Services.Adverts.IsReady("rewardedVideo"));
    }

    private static Runtime Configured(bool noAds)
    {
        var runtime = new Runtime();
        GameSetup.Configure(runtime, new SessionOptions { NoAds = noAds });
        return runtime;
    }

    [Fact]
    public void NoAdvertIsReadyAtStartButOneIsAMomentLater()
    {
        var (game, ads) = Open();
        Assert.False(ads.IsReady("video"));
        // Brackets the moment of readiness: 0.1 seconds short of the delay it must be false, and
        // the 0.2 seconds that follow end 0.1 past it.
        game.RunFor(HouseAdverts.FirstReadyDelay - 0.1f);
        Assert.False(ads.IsReady("video"));
        game.RunFor(0.2f);
        Assert.True(ads.IsReady("video"));
        Assert.True(ads.IsReady("rewardedVideo"));
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void TheShowcaseCoversEverythingAndItsCloseControlAppearsOnlyAfterItsDelay()
    {
        var (game, ads) = OpenShowing();
        var canvas = game.Find(HouseAdvertBuilder.CanvasName)!;
        Assert.True(ads.IsShowing);
        // The advert on screen uses up the readiness, so a second one cannot be shown over it.
        Assert.False(ads.IsReady("video"));
        var canvases = new List<Canvas>();
        game.Runtime.FindObjectsOfType(canvases);
        // The advert's canvas must have the highest sort order of all canvases found, or menu
        // parts would be drawn over it.
        Assert.Equal(canvas.GetComponent<Canvas>(), canvases.MaxBy(c => c.SortOrder));

        // The next weapon of the shop's order, by its picture and its name.
        var weapon = WeaponTable.WeaponAtUnlockPosition(initscript.weaponunlocked + 1);
        Assert.Same(WeaponSprites.GetLarge(weapon), game.Find("AdvertPicture")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(WeaponTable.Get(weapon)!.DisplayName.ToUpperInvariant(), game.Find("AdvertWeaponName")!.GetComponent<Text>()!.Content);
        Assert.Equal("NOW IN THE ARMOURY", game.Find("AdvertHeader")!.GetComponent<Text>()!.Content);
        var row = WeaponTable.Get(weapon)!;
        string Stat(int i) => game.Find("AdvertStat" + i)!.GetComponent<Text>()!.Content;
        // The rate is derived from the seconds between shots: an interval of 0.35 gives 60 / 0.35
        // = 171.4, shown as 171/MIN.
        Assert.Equal(
            ("DAMAGE  " + row.Damage, "RATE  " + MathF.Round(60f / row.ShotInterval) + "/MIN", "MAGAZINE  " + row.Magazine),
            (Stat(0), Stat(1), Stat(2)));

        // The countdown ring stands where the close control will be, and gives way to it.
        game.RunFor(HouseAdvertOverlay.CloseDelay - 0.1f);
        Assert.Null(game.Find(HouseAdvertBuilder.CloseName));
        Assert.NotNull(game.Find("AdvertCloseTimer"));
        // The search starts 0.1 seconds before the delay ends and may last 0.2, so the control has
        // to appear within about 0.1 seconds of its due time.
        Assert.True(game.RunUntil(() => game.Find(HouseAdvertBuilder.CloseName) is not null, 0.2f));
        Assert.Null(game.Find("AdvertCloseTimer"));
        // Reaching the close delay only offers the way out; no outcome is reported until the
        // advert is closed or ends.
        Assert.Empty(results);
    }

    [Fact]
    public void TheCloseControlSkipsOnceAndAnotherAdvertIsReadyAMomentLater()
    {
        var (game, ads) = OpenShowing();
        game.RunFor(HouseAdvertOverlay.CloseDelay + 0.1f);
        game.Click(HouseAdvertBuilder.CloseName);
        // The outcome is reported during the click itself, and the canvas is already out of sight
        // by then.
        Assert.Equal([AdvertResult.Skipped], results);
        Assert.Null(game.Find(HouseAdvertBuilder.CanvasName));
        Assert.False(ads.IsShowing);

        Assert.False(ads.IsReady("video"));
        game.RunFor(HouseAdverts.ReadyAgainDelay - 0.1f);
        Assert.False(ads.IsReady("video"));
        // Running a whole Duration passes the readiness delay and also the moment the skipped
        // advert would have ended, so a leftover timer would show up as a second result.
        game.RunFor(HouseAdvertOverlay.Duration);
        Assert.True(ads.IsReady("video"));
        Assert.Single(results);
    }

    [Fact]
    public void TheNextAdvertStartsAfreshWithItsCountdownAndNoCloseControl()
    {
        var (game, ads) = OpenShowing();
        var picture = game.Find("AdvertPicture")!.GetComponent<RectTransform>()!;
        // Read before any frame has run, so these are the picture's starting values and not a
        // point along its movement.
        var (place, size) = (picture.AnchoredPosition, picture.SizeDelta);
        game.RunFor(HouseAdvertOverlay.CloseDelay + 0.1f);
        game.Click(HouseAdvertBuilder.CloseName);
        game.StepUntil(() => ads.IsReady("video"), HouseAdverts.ReadyAgainDelay + 0.5f, "the next advert being ready");

        // The same overlay again, its picture off to the left where the first began, not where the first was left.
        ads.Show("video", results.Add);
        // Checked straight after Show: the clock is back at zero before the first frame of the
        // second advert.
        Assert.Equal(0f, ads.Showing!.Elapsed);
        // The same RectTransform reference is read again, so this also relies on the overlay being
        // reused and not rebuilt.
        Assert.Equal((place, size), (picture.AnchoredPosition, picture.SizeDelta));
        Assert.Null(game.Find(HouseAdvertBuilder.CloseName));
        // The first advert ran its countdown out, so the count has to be written anew and not left
        // at its last figure.
        Assert.Equal("2", game.Find("AdvertCloseCount")!.GetComponent<Text>()!.Content);
        game.RunFor(HouseAdvertOverlay.CloseDelay - 0.1f);
        Assert.Null(game.Find(HouseAdvertBuilder.CloseName));
        Assert.NotNull(game.Find("AdvertCloseTimer"));
        // Together with the wait above this goes past the full Duration, so the second advert ends
        // by itself and adds Finished after the first one's Skipped.
        game.RunFor(HouseAdvertOverlay.Duration);
        Assert.Equal([AdvertResult.Skipped, AdvertResult.Finished], results);
    }

    [Fact]
    public void AnAdvertLeftToRunFinishesOnceAtItsEnd()
    {
        var (game, ads) = OpenShowing();
        game.RunFor(HouseAdvertOverlay.Duration - 0.1f);
        Assert.Empty(results);
        // The end must fall inside a window that opens 0.1 seconds before Duration and closes 0.1
        // after it.
        Assert.True(game.RunUntil(() => results.Count > 0, 0.2f));
        Assert.Equal([AdvertResult.Finished], results);
        Assert.Null(game.Find(HouseAdvertBuilder.CanvasName));
        // Long enough for another full advert to have played, which shows that nothing starts or
        // reports again by itself.
        game.RunFor(HouseAdverts.ReadyAgainDelay + HouseAdvertOverlay.Duration);
        Assert.Single(results);
        Assert.True(ads.IsReady("video"));
    }

    [Fact]
    public void OnceEveryWeaponIsOwnedEachAdvertShowsTheNextOneInTheShopsOrder()
    {
        var (game, ads) = Open();
        // Puts the unlock count at the last position, so there is no next weapon to promote and
        // the adverts walk the order from position 0.
        initscript.weaponunlocked = WeaponTable.Count - 1;
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The first round waits for the initial delay under the same limit, so FirstReadyDelay
            // has to stay within ReadyAgainDelay plus half a second.
            game.StepUntil(() => ads.IsReady("video"), HouseAdverts.ReadyAgainDelay + 0.5f, "the next advert being ready");
            ads.Show("video", results.Add);
            shown.Add(game.Find("AdvertWeaponName")!.GetComponent<Text>()!.Content);
            // Lets the advert end by itself; a Show while it was still up would fail and leave the
            // same name on screen.
            game.RunFor(HouseAdvertOverlay.Duration + 0.1f);
        }

        string[] order = [.. Enumerable.Range(0, 3).Select(p => WeaponTable.Get(WeaponTable.WeaponAtUnlockPosition(p))!.DisplayName.ToUpperInvariant())];
        Assert.Equal(order, shown);
        Assert.Equal([AdvertResult.Finished, AdvertResult.Finished, AdvertResult.Finished], results);
    }

    [Fact]
    public void ClicksMeantForTheMenuBeneathAreSwallowedWhileItShows()
    {
        var (game, _) = OpenShowing();
        // The click is aimed at the place of a real menu button, but the overlay above it takes
        // the hit.
        game.Click("PlayButton");
        game.RunFor(HouseAdvertOverlay.CloseDelay + 0.1f);
        // By now the close control is up, so this shows that a click elsewhere on the advert does
        // not count as closing it.
        game.Click("AdvertBackdrop");
        Assert.False(Fadeinscript.aktivovano);
        Assert.Empty(results);

        game.RunFor(HouseAdvertOverlay.Duration);
        // The same click works once the advert has ended, which proves that the flag stayed false
        // above because of the overlay and not because the button was dead.
        game.Click("PlayButton");
        Assert.True(Fadeinscript.aktivovano);
    }

    [Fact]
    public void AShowThatCannotBeMadeFailsAtOnceAndLeavesTheOneOnScreenAlone()
    {
        var (game, ads) = Open();
        var early = new List<AdvertResult>();
        // No time has been given for readiness, so the callback gets Failed before Show returns
        // and no canvas is built.
        ads.Show("video", early.Add);
        Assert.Equal([AdvertResult.Failed], early);
        Assert.Null(game.Find(HouseAdvertBuilder.CanvasName));

        game.RunFor(HouseAdverts.FirstReadyDelay);
        ads.Show("video", results.Add);
        // A list of its own keeps the refused request's outcome apart from that of the advert
        // still running.
        var second = new List<AdvertResult>();
        ads.Show("rewardedVideo", second.Add);
        Assert.Equal([AdvertResult.Failed], second);
        Assert.True(ads.IsShowing);
        // The first advert still finishes on its own schedule, so the refused request neither
        // restarted nor ended it.
        game.RunFor(HouseAdvertOverlay.Duration);
        Assert.Equal([AdvertResult.Finished], results);
    }

    [Fact]
    public void AnAdvertTornDownOnScreenFailsOnceAndTheNextShowBuildsItAgain()
    {
        var (game, ads) = OpenShowing();
        game.Step();
        game.Runtime.DestroyImmediate(game.Find(HouseAdvertBuilder.CanvasName)!);
        // No frame runs between the destruction and this check, so the failure has to be reported
        // as part of the teardown.
        Assert.Equal([AdvertResult.Failed], results);
        Assert.False(ads.IsShowing);

        game.RunFor(HouseAdverts.ReadyAgainDelay + 0.1f);
        // Drops the Failed entry so that the final check sees the second show alone.
        results.Clear();
        ads.Show("video", results.Add);
        Assert.NotNull(game.Find(HouseAdvertBuilder.CanvasName));
        game.RunFor(HouseAdvertOverlay.Duration);
        Assert.Equal([AdvertResult.Finished], results);
    }

    [Fact]
    public void AnAdvertShownInTheMenuRunsOnIntoTheMissionWithThePointerFree()
    {
        var (game, ads) = OpenShowing();
        game.Runtime.Scenes.LoadScene(GameSetup.MissionScene);
        // Waits for the mission view as well as the scene name, since the pointer wish checked
        // below depends on the mission being up.
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene && game.Session.MissionViewUp, 2f));
        Assert.NotNull(game.Find(HouseAdvertBuilder.CanvasName));
        // The mission wants the pointer captured, but the close control needs a free one for as
        // long as the advert is up.
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        // Part of the advert has already played during the scene change, so one full Duration is a
        // sufficient limit.
        Assert.True(game.RunUntil(() => results.Count > 0, HouseAdvertOverlay.Duration));
        Assert.Equal([AdvertResult.Finished], results);
        // The pointer is wanted back on the frame after the advert ends, hence one more step
        // before the check.
        game.Step();
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void TheDeathScreenAdvertLogsItsEndThroughTheGame()
    {
        var (game, ads) = Open();
        // Goes through the game's own VideoAd component instead of calling the service, so the
        // outcome is seen in the log and not in the results list.
        var ad = game.Runtime.CreateObject("deathscreen").AddComponent<VideoAd>();
        game.RunFor(HouseAdverts.FirstReadyDelay);
        ad.ShowAd();
        Assert.True(ads.IsShowing);
        game.RunFor(HouseAdvertOverlay.Duration + 0.1f);
        // Assert.Single with a condition demands exactly one such entry, so a duplicate report
        // would fail as well.
        Assert.Single(game.Log.Entries, e => e.Message == AdvertLog.Finished && e.Level == LogLevel.Information);
    }
}
