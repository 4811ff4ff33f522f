/*
 * Opens the menu on a prepared profile, reaches the service record by a button or the player card,
 * and reads the panel's texts, experience bar and save state back by widget name. The MenuGame
 * helpers do the opening, lookup and click counting, so the assertions depend on the object names
 * in the menu scene.
 */
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class PlayerInfoTests
{
    [Theory]
    [InlineData(300, 650, "exp 300 / 650", 300f / 650f)]
    [InlineData(649, 650, "exp 649 / 650", 649f / 650f)]
    [InlineData(0, 0, "exp 0 / 650", 0f)] // a stored maximum of 0 is unusable and loads as the default
    public void TheServiceRecordShowsTheProfileAndFillsTheBarByTheExperience(int exp, int max, string line, float fill)
    {
        var prefs = MenuGame.Profile((ProfileKeys.Exp, exp), (ProfileKeys.MaxExp, max), (ProfileKeys.Money, 1234), (ProfileKeys.WaveReached, 7), (ProfileKeys.Name, "Ana"));
        var game = MenuGame.Open(prefs);
        // Marked after opening, so that SavedSinceMark below can be satisfied just by a save that
        // the button press causes, not by one made while the menu was loading.
        MenuGame.MarkUnsaved();

        game.Click("PlayerInfoButton");
        Assert.True(MenuGame.Shown(game, "PlayerInfo"));
        Assert.False(MenuGame.Shown(game, "MainMenu"));
        Assert.Equal(line, MenuGame.Widget<Text>(game, "ExpText").Content);
        Assert.Equal("1234", MenuGame.Widget<Text>(game, "MoneyText").Content);
        Assert.Equal("HIGHEST WAVE : 7", MenuGame.Widget<Text>(game, "HighestWaveText").Content);
        Assert.Equal("Ana", MenuGame.Widget<Text>(game, "PlayerName").Content);
        // Compared to six decimals because the fill is a quotient: 300 of 650 gives about
        // 0.461538.
        Assert.Equal(fill, MenuGame.Widget<Image>(game, "ExpBar").FillAmount, 6);
        Assert.True(MenuGame.SavedSinceMark(game));
        Assert.Equal(1, MenuGame.Clicks(game));
    }

    [Fact]
    public void ThePlayerCardOpensTheServiceRecordAndBackReturnsToTheMenu()
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Money, 50)));
        Assert.Equal("50", MenuGame.Widget<Text>(game, "MenuMoney").Content);
        game.Click("PlayerCard");
        Assert.True(MenuGame.Shown(game, "PlayerInfo"));
        game.Click("InfoBackButton");
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        Assert.False(MenuGame.Shown(game, "PlayerInfo"));
    }
}
