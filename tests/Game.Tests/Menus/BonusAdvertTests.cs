/*
 * Drives the menu's bonus button through MenuGame with a scripted advert service, so each test
 * decides whether an advert is ready and how it ends. The tests then compare the static profile
 * values, the stored preferences, the widgets and the log. MenuGame clears the log after opening,
 * so the entries seen here come from the press alone.
 */
using Rearguard.Platform;
using Rearguard.Platform.Adverts;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class BonusAdvertTests
{
    /// <summary>
    /// The bonus starts at 1000 and drops by 250 after each payment, so 5 grows to 1005, 1755, 2255
    /// and 2505 before nothing is left.
    /// </summary>
    [Fact]
    public void EachAdvertPaysTheWholeBonusAndTheButtonGoesWhenItIsSpent()
    {
        var adverts = new ScriptedAdverts();
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.Money, 5)), adverts);
        var label = MenuGame.Widget<Text>(game, "BonusButtonText");
        Assert.Equal("+1000", label.Content);

        (int Money, string Label)[] expected = [(1005, "+750"), (1755, "+500"), (2255, "+250"), (2505, "+0")];
        foreach (var (money, text) in expected)
        {
            game.Click("BonusButton");
            Assert.Equal((money, text), (initscript.plmoney, label.Content));
            Assert.Equal(money, game.Prefs.GetInt(ProfileKeys.Money));
        }

        Assert.False(MenuGame.Shown(game, "BonusButton"));
        // The fallback of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, game.Prefs.GetInt(ProfileKeys.BonusMoney, -1));
        Assert.Equal(Enumerable.Repeat(RewardedAd.Placement, 4), adverts.Shown);
        Assert.Equal(4, game.Log.Entries.Count(e => e is { Level: LogLevel.Information, Message: AdvertLog.Finished }));
        Assert.Equal("2505", MenuGame.Widget<Text>(game, "MenuMoney").Content);
    }

    [Fact]
    public void WithNoAdvertReadyThePressChangesNothing()
    {
        var adverts = new ScriptedAdverts { Ready = false };
        var game = MenuGame.Open(adverts: adverts);
        // Puts a fresh number in memory only; a save during the press would copy it to the
        // preferences and show up below.
        MenuGame.MarkUnsaved();
        game.Click("BonusButton");
        Assert.Equal((0, 1000), (initscript.plmoney, initscript.bonusmoney));
        Assert.Empty(adverts.Shown);
        Assert.False(MenuGame.SavedSinceMark(game));
        Assert.Empty(game.Log.Entries);
        Assert.True(MenuGame.Shown(game, "BonusButton"));
    }

    /// <summary>
    /// A bonus of 100 is smaller than the 250 step, so the remainder must stop at 0 and not reach
    /// -150.
    /// </summary>
    [Theory]
    [InlineData(100, AdvertResult.Failed, LogLevel.Error, AdvertLog.Failed)]
    [InlineData(250, AdvertResult.Skipped, LogLevel.Information, AdvertLog.Skipped)]
    public void ALastSmallBonusIsPaidInFullWhateverTheAdvertDid(int bonus, AdvertResult result, LogLevel level, string message)
    {
        var adverts = new ScriptedAdverts { Result = result };
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.BonusMoney, bonus)), adverts);
        game.Click("BonusButton");
        Assert.Equal((bonus, 0), (initscript.plmoney, initscript.bonusmoney));
        Assert.False(MenuGame.Shown(game, "BonusButton"));
        Assert.Equal([new LogEntry(level, message)], game.Log.Entries);
    }

    // A stored bonus below 0, which the game never writes, takes its default at the load (Core/ProfileRangeTests).
    [Theory]
    [InlineData(0)]
    public void NoBonusLeftHidesTheButton(int bonus)
    {
        var game = MenuGame.Open(MenuGame.Profile((ProfileKeys.BonusMoney, bonus)), new ScriptedAdverts());
        Assert.False(MenuGame.Shown(game, "BonusButton"));
    }
}
