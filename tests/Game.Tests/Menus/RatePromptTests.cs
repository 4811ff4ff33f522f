/*
 * Exercises the rating prompt, which the static flag initscript.ukazratetabulku arms and the
 * stored GameRated value can suppress. Each test opens the menu armed, presses an answer, then
 * looks at the panels, the preferences and the addresses sent to the opener. Because the flag is
 * static it outlives a reopened menu, which lets the tests arm the prompt a second time.
 */
namespace Rearguard.Game.Tests.Menus;

public class RatePromptTests
{
    [Fact]
    public void AnArmedPromptReplacesTheMenuOnceAndLaterBringsItBackOnlyWhenArmedAgain()
    {
        var game = MenuGame.Open(armRatePrompt: true);
        Assert.True(MenuGame.Shown(game, "RatePrompt"));
        Assert.False(MenuGame.Shown(game, "MainMenu") || MenuGame.Shown(game, "PlayerInfo"));
        // Showing the prompt lowers the flag, which is why the plain reopening further down does
        // not bring it back.
        Assert.False(initscript.ukazratetabulku);
        Assert.Empty(game.Prefs.Values); // showing it saves nothing

        game.Click("RateLaterButton");
        Assert.False(MenuGame.Shown(game, "RatePrompt"));
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        // The fallback of -1 separates a stored 0, meaning asked but not rated, from no answer at
        // all.
        Assert.Equal(0, game.Prefs.GetInt(ProfileKeys.GameRated, -1));
        Assert.Equal(1, MenuGame.Clicks(game));
        Assert.Empty(game.UrlOpener.Opened);

        MenuGame.Reopen(game);
        Assert.False(MenuGame.Shown(game, "RatePrompt"));

        initscript.ukazratetabulku = true;
        MenuGame.Reopen(game);
        Assert.True(MenuGame.Shown(game, "RatePrompt"));
    }

    [Theory]
    [InlineData("RateNowButton", true)]
    [InlineData("RateNeverButton", false)]
    public void RatingNowOrNeverIsKeptAndThePromptNeverComesBack(string button, bool opensStore)
    {
        var game = MenuGame.Open(armRatePrompt: true);
        game.Click(button);
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        Assert.False(MenuGame.Shown(game, "RatePrompt"));
        // Both answers store the same 1, so later launches do not distinguish a player who rated
        // from one who refused.
        Assert.Equal(1, game.Prefs.GetInt(ProfileKeys.GameRated, -1));
        Assert.Equal(opensStore ? [MenuGame.StoreAddress] : [], game.UrlOpener.Opened);

        // Another good mission arms it again: the rated player never sees it, and the request stays raised.
        initscript.ukazratetabulku = true;
        MenuGame.Reopen(game);
        Assert.False(MenuGame.Shown(game, "RatePrompt"));
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        Assert.True(initscript.ukazratetabulku);
    }

    [Fact]
    public void WithoutAStoreAddressRatingNowStillRecordsTheAnswer()
    {
        var game = new Testing.HeadlessGame();
        // Statics are reset before the flag is raised, and the flag is raised before Start so that
        // the menu finds it when it loads.
        game.ResetStatics();
        initscript.ukazratetabulku = true;
        game.Start();
        game.Step(2);
        game.Click("RateNowButton");
        Assert.Equal(1, game.Prefs.GetInt(ProfileKeys.GameRated, -1));
        Assert.Empty(game.UrlOpener.Opened);
        Assert.True(MenuGame.Shown(game, "MainMenu"));
    }
}
