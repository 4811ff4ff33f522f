/*
 * Checks the scripted advert service that other tests use in place of real adverts. Readiness is
 * set by hand for each placement, and a show stays pending until Answer supplies its result to the
 * callback given to Show.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform.Adverts;

namespace Rearguard.Game.Tests.Ads;

public class HeadlessAdvertsTests
{
    [Fact]
    public void TheHeadlessGameRunsOnItAndNothingIsReadyUntilTheTestSaysSo()
    {
        var game = new HeadlessGame();
        Assert.Same(game.Adverts, game.Runtime.Services.Adverts);
        var ads = game.Adverts;
        Assert.False(ads.IsReady("video"));
        ads.SetReady("video", true);
        Assert.True(ads.IsReady("video"));
        Assert.False(ads.IsReady("rewardedVideo"));
        ads.SetReady("video", false);
        Assert.False(ads.IsReady("video"));
    }

    [Fact]
    public void AnAnswerEndsThePendingShowOnceAndASecondShowMeanwhileFailsAtOnce()
    {
        var ads = new HeadlessAdverts();
        var first = new List<AdvertResult>();
        var second = new List<AdvertResult>();
        ads.Show("video", first.Add);
        Assert.True(ads.IsShowing);
        // The refused show gets Failed inside the call, while the pending one keeps its callback.
        // The refusal still counts as a request, so Requests ends with two names.
        ads.Show("rewardedVideo", second.Add);
        Assert.Equal([AdvertResult.Failed], second);
        Assert.Empty(first);

        ads.Answer(AdvertResult.Skipped);
        Assert.Equal([AdvertResult.Skipped], first);
        Assert.False(ads.IsShowing);
        // With nothing pending, Answer throws and does not call the old callback again.
        Assert.Throws<InvalidOperationException>(() => ads.Answer(AdvertResult.Finished));
        Assert.Single(first);
        Assert.Equal(["video", "rewardedVideo"], ads.Requests);
    }
}
