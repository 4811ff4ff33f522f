using Rearguard.Game.Tests.Menus;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Ads;

public class RewardedAdTests
{
    // The layout writes the first bonus of a fresh profile; a stored one must replace it before the menu shows.
    [Theory]
    [InlineData(1000)]
    [InlineData(500)]
    [InlineData(250)]
    public void TheBonusButtonShowsTheStoredBonusFromTheMenusFirstFrame(int bonus)
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.BonusMoney, bonus)), new ScriptedAdverts());
        Assert.Equal("+" + bonus, MenuGame.Widget<Text>(game, "BonusButtonText").Content);
        Assert.True(MenuGame.Shown(game, "BonusButton"));
    }
}
