/*
 * Drives the death screen's advert call against the scripted service: when it asks for an advert,
 * what it saves and flags as it does, and what it logs for each answer. Open builds a scene with
 * one VideoAd, sets the readiness and clears the log, so later entries come from the test's own
 * calls. The static flag deathtableui.adshowed stops a second request, even when an advert is
 * ready.
 */
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Tests.Ads;

public class VideoAdTests
{
    private static (HeadlessGame Game, VideoAd Ad) Open(bool ready)
    {
        VideoAd? ad = null;
        var game = FixtureScene.Open(rt => ad = rt.CreateObject("deathscreen").AddComponent<VideoAd>());
        game.Adverts.SetReady(VideoAd.Placement, ready);
        game.Step();
        // The runtime's line for the opened scene is no advert's; what follows is.
        game.Log.Clear();
        return (game, ad!);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AnAdvertThatIsNotReadyOrAlreadyAskedForMakesNoRequestNoSaveAndNoFlagChange(bool ready, bool alreadyAsked)
    {
        var (game, ad) = Open(ready);
        deathtableui.adshowed = alreadyAsked;
        // A count of changes shows a save even if it wrote the same values again.
        var saves = game.Prefs.ChangeCount;
        ad.ShowAd();
        Assert.Empty(game.Adverts.Requests);
        Assert.Equal(saves, game.Prefs.ChangeCount);
        Assert.Equal(alreadyAsked, deathtableui.adshowed);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void AReadyAdvertIsRequestedOnceTheProfileSavedAndTheFlagRaised()
    {
        var (game, ad) = Open(ready: true);
        initscript.plmoney = 4321;
        ad.ShowAd();
        Assert.Equal(["video"], game.Adverts.Requests);
        Assert.Equal(4321, game.Prefs.GetInt(ProfileKeys.Money));
        // The number of stored values equals the number of profile keys, so the whole profile was
        // saved and not just the money.
        Assert.Equal(ProfileKeys.InOrder.Count, game.Prefs.Values.Count);
        Assert.True(deathtableui.adshowed);

        // Neither while the first is on screen nor once it has ended does a second call ask again.
        ad.ShowAd();
        // The answer ends the pending show, so the third call is refused because of the flag and
        // not because an advert is on screen.
        game.Adverts.Answer(AdvertResult.Finished);
        ad.ShowAd();
        Assert.Single(game.Adverts.Requests);
    }

    [Theory]
    [InlineData(AdvertResult.Finished, LogLevel.Information, "The ad was successfully shown.")]
    [InlineData(AdvertResult.Skipped, LogLevel.Information, "The ad was skipped before reaching the end.")]
    [InlineData(AdvertResult.Failed, LogLevel.Error, "The ad failed to be shown.")]
    public void EachResultLogsItsLineAtItsLevel(AdvertResult result, LogLevel level, string message)
    {
        var (game, ad) = Open(ready: true);
        ad.ShowAd();
        // Asking logs nothing; the line is written when the answer arrives.
        Assert.Empty(game.Log.Entries);
        game.Adverts.Answer(result);
        Assert.Equal([new LogEntry(level, message)], game.Log.Entries);
    }
}
