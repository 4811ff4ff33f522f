/*
 * Checks when losing the window, by focus or by minimising, pauses the mission. During live play
 * the next frame pauses it, opens the pause menu and frees the pointer, and only the resume button
 * undoes that. When the player is dead, the mission is being left, the bot plays or the menu is
 * showing, nothing is paused. The tests change the session's window flags through GoAway and
 * ComeBack and then step the game so that it can react.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform.Hosting;

namespace Rearguard.Game.Tests.Mission;

public class FocusLossPauseTests
{
    /// <summary>
    /// Changes just one of the two flags, so each theory case shows that this flag alone is enough
    /// to pause.
    /// </summary>
    private static void GoAway(HeadlessGame game, bool minimised)
    {
        if (minimised)
        {
            game.Session.Minimised = true;
        }
        else
        {
            game.Session.WindowFocused = false;
        }
    }

    /// <summary>
    /// Restores both flags, so it undoes either way of leaving without having to know which was
    /// used.
    /// </summary>
    private static void ComeBack(HeadlessGame game)
    {
        game.Session.WindowFocused = true;
        game.Session.Minimised = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingTheWindowPausesThePlayedMissionAndComingBackLeavesItPausedUntilResume(bool minimised)
    {
        var game = MissionSceneFixture.Open();
        game.Step();
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);

        GoAway(game, minimised);
        game.Step();
        Assert.True(INGAMEscript.paused);
        Assert.True(game.Find("PauseMenu")!.ActiveInHierarchy);
        Assert.Null(game.Find("HUD"));
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        // Still away, the pause holds; it is not toggled off again frame after frame.
        game.RunFor(1f);
        Assert.True(INGAMEscript.paused);

        ComeBack(game);
        game.RunFor(1f);
        Assert.True(INGAMEscript.paused);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);

        game.Click("ResumeButton");
        game.Step();
        Assert.False(INGAMEscript.paused);
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
    }

    [Fact]
    public void LeavingTheWindowWhilePausedKeepsThePauseAndAFocusLostAfterResumePausesAgain()
    {
        var game = MissionSceneFixture.Open();
        game.PressBack();
        Assert.True(INGAMEscript.paused);

        game.Session.WindowFocused = false;
        // Several frames run because a handler that toggled the pause on losing focus would have
        // resumed the game here.
        game.Step(3);
        Assert.True(INGAMEscript.paused);
        Assert.True(game.Find("PauseMenu")!.ActiveInHierarchy);

        ComeBack(game);
        game.Click("ResumeButton");
        Assert.False(INGAMEscript.paused);
        // The earlier loss was spent on a game already paused. After coming back and resuming, a
        // new loss has to pause again.
        game.Session.WindowFocused = false;
        game.Step();
        Assert.True(INGAMEscript.paused);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("leaving")]
    [InlineData("bot")]
    public void LeavingTheWindowOutsideLivePlayPausesNothing(string when)
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        // The bot has to be chosen before the scene loads, which is why the switch below has no
        // case for it.
        game.Bot = when == "bot";
        game.LoadScene(GameSetup.MissionScene);
        game.Step(2);
        switch (when)
        {
            case "dead":
                game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!.Umri();
                game.Step(2);
                break;
            case "leaving":
                game.PressBack();
                game.Click("ExitButton");
                game.PressBack();
                // The second back press leaves the game unpaused with the exit under way. This is
                // checked first, because a pause left over from here would make the final
                // assertion fail for the wrong reason.
                Assert.False(INGAMEscript.paused);
                break;
        }

        game.Session.WindowFocused = false;
        game.Step(3);
        Assert.False(INGAMEscript.paused);
        Assert.Null(game.Find("PauseMenu"));
    }

    [Fact]
    public void LeavingTheWindowInTheMenuDoesNothingAndAMissionOpenedAfterwardsPlays()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Start();
        game.Step(3);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);

        game.Session.WindowFocused = false;
        game.Step(3);
        Assert.False(INGAMEscript.paused);
        Assert.NotNull(game.Find("PlayButton"));

        ComeBack(game);
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
        game.Step(3);
        // The focus lost in the menu must not be remembered and turn into a pause once a mission
        // starts.
        Assert.False(INGAMEscript.paused);
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
    }
}
