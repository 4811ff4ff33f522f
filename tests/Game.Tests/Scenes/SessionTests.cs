/*
 * Checks the state a host reads from the session (pointer mode, mission view, wave) and the
 * settings and options it feeds in. Most tests change a scene or a session value and then step the
 * game, because the session and the on-screen controls catch up during frames and not at the
 * moment of the change. Mission opens the battlefield directly for tests that need no menu, while
 * the start-up tests call Start and let the boot run its course.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Settings;

namespace Rearguard.Game.Tests.Scenes;

public class SessionTests
{
    /// <summary>
    /// Skips Start and the menu; the three steps let the scene open and its objects run before a
    /// test looks at them.
    /// </summary>
    private static HeadlessGame Mission()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.LoadScene(GameSetup.MissionScene);
        game.Step(3);
        return game;
    }

    [Fact]
    public void TheMenuLeavesThePointerFreeAndPlayCapturesIt()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Start();
        game.Step(3);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
        Assert.False(game.Session.MissionViewUp);

        game.LoadScene(GameSetup.MissionScene);
        game.Step(3);
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
        Assert.True(game.Session.MissionViewUp);
    }

    [Fact]
    public void ThePauseMenuFreesThePointerAndItsResumeButtonClickedWithTheMouseTakesItBack()
    {
        var game = Mission();
        game.PressBack();
        game.Step();
        Assert.True(INGAMEscript.paused);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
        // A pause frees the pointer but keeps the mission view up, unlike death, which takes both
        // away.
        Assert.True(game.Session.MissionViewUp);

        game.Click("ResumeButton");
        game.Step();
        Assert.False(INGAMEscript.paused);
        Assert.Null(game.Find("PauseMenu"));
        Assert.Equal(PointerMode.Captured, game.Session.PointerWanted);
    }

    [Fact]
    public void DeathFreesThePointerAndTakesTheMissionViewDown()
    {
        var game = Mission();
        // Calls the death method directly, so the result does not hang on enemy fire; the two
        // steps let the session notice.
        game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!.Umri();
        game.Step(2);
        Assert.Equal(PointerMode.Free, game.Session.PointerWanted);
        Assert.False(game.Session.MissionViewUp);
    }

    [Fact]
    public void TheSessionFollowsTheWaveAndKeepsTheLastOneOverTheMenu()
    {
        var game = new HeadlessGame(1);
        game.ResetStatics();
        game.Start();
        game.Step(3);
        Assert.Equal(0, game.Session.Wave);

        game.LoadScene(GameSetup.MissionScene);
        game.Step(3);
        Assert.Equal(1, game.Session.Wave);
        game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!.WaveUp();
        game.Step();
        Assert.Equal(2, game.Session.Wave);

        game.LoadScene(GameSetup.MenuScene);
        game.Step(3);
        // The menu showed wave 0 before a mission had been played; now it must keep 2, so the
        // value is not simply cleared with the scene.
        Assert.Equal(2, game.Session.Wave);
    }

    /// <summary>
    /// In Automatic, touch shows the controls, and so does a pointer while it is not captured;
    /// keyboard and gamepad hide them. Always and Never win over the device, as the rows pairing
    /// Always with a gamepad and Never with touch show.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Automatic, InputDevice.Touch, false, true)]
    [InlineData(TouchControlsMode.Automatic, InputDevice.Pointer, false, true)]
    [InlineData(TouchControlsMode.Automatic, InputDevice.Pointer, true, false)]
    [InlineData(TouchControlsMode.Automatic, InputDevice.KeyboardMouse, true, false)]
    [InlineData(TouchControlsMode.Automatic, InputDevice.KeyboardMouse, false, false)]
    [InlineData(TouchControlsMode.Automatic, InputDevice.Gamepad, false, false)]
    [InlineData(TouchControlsMode.Always, InputDevice.KeyboardMouse, true, true)]
    [InlineData(TouchControlsMode.Always, InputDevice.Gamepad, false, true)]
    [InlineData(TouchControlsMode.Never, InputDevice.Touch, false, false)]
    [InlineData(TouchControlsMode.Never, InputDevice.Pointer, false, false)]
    public void TheOnScreenControlsShowOnlyForTouchAndAFreePointerUnlessTheSettingSaysAlwaysOrNever(TouchControlsMode mode, InputDevice device, bool captured, bool shown)
    {
        // The mission is already running when the mode and device change, so the controls must
        // appear or go without a reload.
        var game = Mission();
        game.Session.Settings.TouchControls = mode;
        game.Session.LastDevice = device;
        game.Session.PointerCaptured = captured;
        game.Step();
        Assert.Equal(shown, game.Find("FireButton") is not null);
        Assert.Equal(shown, game.Find("Joystick") is not null || game.Find("PauseButton") is not null);

        // And back the other way when the player's device changes.
        game.Session.LastDevice = shown ? InputDevice.Gamepad : InputDevice.Touch;
        game.Session.PointerCaptured = false;
        game.Step();
        var after = mode switch
        {
            TouchControlsMode.Always => true,
            TouchControlsMode.Never => false,
            _ => !shown,
        };
        Assert.Equal(after, game.Find("FireButton") is not null);
    }

    /// <summary>
    /// With nobody at the controls the bot gets itself into the mission within 9 s; with a player
    /// present the same wait must end in the menu.
    /// </summary>
    [Theory]
    [InlineData(false, GameSetup.MissionScene)]
    [InlineData(true, GameSetup.MenuScene)]
    public void TheBotLeavesTheMenusToAPlayerAtTheControls(bool present, int sceneAfter)
    {
        var game = new HeadlessGame(1, new MemoryPreferences(), new SessionOptions { Autoplay = true });
        game.ResetStatics();
        // Set before Start, so the bot knows of the player from the first frame.
        game.Session.PlayerPresent = present;
        game.Start();
        game.RunFor(9f);
        Assert.Equal(sceneAfter, game.ActiveScene);
    }

    [Fact]
    public void StartingInPlayOpensTheMissionOnceTheBootHasReachedTheMenu()
    {
        var game = new HeadlessGame(1, new MemoryPreferences(), new SessionOptions { StartInPlay = true });
        game.ResetStatics();
        game.Start();
        // There is no click here: the option alone must carry the game past the menu within a
        // second.
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 1f));
    }

    [Fact]
    public void ADevelopersStartSceneOpensOnceTheBootHasReachedTheMenu()
    {
        var game = new HeadlessGame(1, new MemoryPreferences(), new SessionOptions { StartScene = GameSetup.MissionScene });
        var session = game.Session;
        game.ResetStatics();
        game.Start();
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 1f));
        Assert.True(session.HasScene(GameSetup.MissionScene));
        Assert.False(session.HasScene(99));

        // Once there, going back to the menu stays in the menu.
        game.LoadScene(GameSetup.MenuScene);
        // The start scene is used up by the first arrival; if it were applied on each visit to the
        // menu, these steps would lead back to the mission.
        game.Step(3);
        Assert.Equal(GameSetup.MenuScene, game.ActiveScene);
    }
}
