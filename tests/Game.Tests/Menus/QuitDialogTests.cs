/*
 * Drives the main menu's quit question in a headless game and checks what opens it, what closes it
 * and what confirming does. A test opens its own game with MenuGame.Open, sends back presses,
 * clicks, keys or pad moves, then reads panel visibility and session flags. Session.QuitRequested
 * must stay false until the question is confirmed. Once a mission is starting, neither the back
 * key nor the quit button may bring the question up.
 */
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Menus;

public class QuitDialogTests
{
    [Fact]
    public void BackInTheMainMenuAsksBeforeQuittingAndBackAgainOrCancelClosesTheQuestion()
    {
        var game = MenuGame.Open();
        Assert.False(MenuGame.Shown(game, "QuitDialog"));

        game.PressBack();
        Assert.True(MenuGame.Shown(game, "QuitDialog"));
        Assert.Equal("Quit Rearguard?", MenuGame.Widget<Text>(game, "QuitCardHeading").Content);
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        game.PressBack();
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
        Assert.True(MenuGame.Shown(game, "MainMenu"));

        game.Click("QuitButton");
        Assert.True(MenuGame.Shown(game, "QuitDialog"));
        game.Click("QuitCancelButton");
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
        // A second of game time lets a late quit or scene change show itself before the checks.
        game.RunFor(1f);
        Assert.False(game.Session.QuitRequested);
        Assert.Equal(1, game.ActiveScene);
    }

    [Fact]
    public void QuitSavesTheProfileAndAsksTheHostToEndTheGame()
    {
        var game = MenuGame.Open();
        // The mark is set after opening, so saves made while the menu starts do not count for
        // SavedSinceMark.
        MenuGame.MarkUnsaved();
        game.PressBack();
        Assert.False(game.Session.QuitRequested);

        game.Click("QuitConfirmButton");
        Assert.True(game.Session.QuitRequested);
        Assert.True(MenuGame.SavedSinceMark(game));
    }

    [Fact]
    public void TheKeyboardAndThePadReachOnlyTheQuestionsTwoButtons()
    {
        var game = MenuGame.Open();
        // Focus starts on a button behind the question, so the test fails if Tab can still walk
        // the main menu.
        game.Runtime.Widgets.SetFocus(game.Find("OptionsButton"));
        game.PressBack();

        var seen = new HashSet<string>();
        // Four presses are enough to go round two buttons twice; a third reachable widget would
        // add its name to the set. The set has no order of its own, hence the sort before
        // comparing.
        for (var i = 0; i < 4; i++)
        {
            game.PressKeys(EditKey.Tab);
            seen.Add(game.Runtime.Widgets.Focused!.Name);
        }

        Assert.Equal(["QuitCancelButton", "QuitConfirmButton"], seen.Order());

        // The pad: move onto CANCEL and press it.
        game.Runtime.Widgets.SetFocus(game.Find("QuitConfirmButton"));
        game.Navigate(NavigationKey.Right);
        Assert.Equal("QuitCancelButton", game.Runtime.Widgets.Focused!.Name);
        game.Navigate(NavigationKey.Submit);
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
        Assert.False(game.Session.QuitRequested);

        game.PressBack();
        game.Runtime.Widgets.SetFocus(game.Find("QuitConfirmButton"));
        game.PressKeys(EditKey.Enter);
        Assert.True(game.Session.QuitRequested);
    }

    [Theory]
    [InlineData("OptionsButton")]
    [InlineData("ArmouryButton")]
    [InlineData("PlayerInfoButton")]
    public void BackOnAnotherPanelGoesBackToTheMainMenuWithoutAsking(string button)
    {
        var game = MenuGame.Open();
        game.Click(button);
        game.PressBack();
        Assert.True(MenuGame.Shown(game, "MainMenu"));
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
    }

    [Fact]
    public void BackWhileAMissionIsStartingAsksNothing()
    {
        var game = MenuGame.Open();
        game.Click("PlayButton");
        // Back arrives before the mission scene is active; it must neither ask nor stop that scene
        // from loading within three seconds.
        game.PressBack();
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
        Assert.False(game.Session.QuitRequested);
    }

    [Fact]
    public void TheQuitButtonAsksNothingOnceAMissionIsStarting()
    {
        var game = MenuGame.Open();
        game.Click("PlayButton");
        game.Click("QuitButton");
        Assert.False(MenuGame.Shown(game, "QuitDialog"));
        Assert.False(game.Session.QuitRequested);
    }

    [Fact]
    public void OpeningCancellingAndQuittingEachClickOnce()
    {
        var game = MenuGame.Open();
        var clicks = MenuGame.Clicks(game);
        // Compares with the count left by the previous step, then moves the baseline on. Exact
        // equality catches a silent action as well as a doubled click, and the text tells which
        // step failed.
        void Clicked(Action act, string what)
        {
            act();
            Assert.True(MenuGame.Clicks(game) == clicks + 1, what);
            clicks++;
        }

        Clicked(game.PressBack, "back opened the question");
        Clicked(game.PressBack, "back closed it");
        Clicked(game.PressBack, "back opened it again");
        Clicked(() => game.Click("QuitCancelButton"), "CANCEL");
        Clicked(game.PressBack, "back opened it a third time");
        Clicked(() => game.Click("QuitConfirmButton"), "QUIT");
    }

    [Fact]
    public void TheQuitButtonSitsBelowThePanelButtonsAndAboveTheHint()
    {
        var game = MenuGame.Open();
        var quit = WidgetSystem.ScreenRectOf(game.Find("QuitButton")!);
        foreach (var name in new[] { "PlayButton", "ArmouryButton", "PlayerInfoButton", "OptionsButton" })
        {
            // Y grows downwards: if a panel button ends at 300, the quit button may start at 308
            // or further down.
            Assert.True(quit.Y >= WidgetSystem.ScreenRectOf(game.Find(name)!).YMax + 8f, name);
        }

        Assert.True(quit.YMax <= WidgetSystem.ScreenRectOf(game.Find("Hint")!).Y, "hint");
    }
}
