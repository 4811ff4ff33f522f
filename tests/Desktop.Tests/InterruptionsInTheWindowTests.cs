/*
 * Drives the real game in its window with keys, clicks and changes of focus, and judges it by
 * captured screens, log lines and the saved profile. Each test waits for a known screen before the
 * next input, since a key sent too early would reach the wrong one. A log mark limits a later
 * search to the lines written after it.
 */
using System.Diagnostics;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>The player turns away from the game, or leaves it: another window takes the focus, or Escape and QUIT.</summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class InterruptionsInTheWindowTests
{
    [WindowFact]
    public void EscapeInTheMenuAsksFirstAndQuitEndsTheGameWithZeroAndTheProfileSaved()
    {
        using var game = GameWindow.Start("quit", seed: 3);
        game.WaitForMenu();
        // Shows that the profile read at the end was written by this run.
        Assert.False(File.Exists(game.ProfilePath), "nothing has been saved yet");

        game.Input.Press("Escape");
        game.Keep(game.WaitForScreen("the quit dialog", GameScreens.IsQuitDialog, GameFlow.ScreenTimeout), "quit-dialog");
        // The second Escape must close the dialog, not confirm it.
        game.Input.Press("Escape");
        game.WaitForScreen("the main menu again", GameScreens.IsMenu, GameFlow.ScreenTimeout);
        Assert.False(game.HasExited);

        game.Input.Press("Escape");
        game.WaitForScreen("the quit dialog", GameScreens.IsQuitDialog, GameFlow.ScreenTimeout);
        // The keys, as a keyboard player answers: the first Tab shows the focus on QUIT, Enter presses it. (Keys are
        // queued, so a loaded machine's long frame cannot swallow them as it can a short click.)
        game.Input.Press("Tab");
        game.Input.Press("Return");
        var clock = Stopwatch.StartNew();
        // Running out of time only ends the loop; the assertion after it reports the failure.
        while (!game.HasExited && clock.Elapsed < GameFlow.SceneTimeout)
        {
            Thread.Sleep(100);
        }

        Assert.True(game.HasExited, "the game is still running after QUIT");
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(1)));
        Assert.Single(game.LogLinesWith("The player quit; closing."));
        Assert.Equal("Player1", game.Profile().GetValueOrDefault("NameKey"));
    }

    [WindowFact]
    public void AnotherWindowTakingTheFocusPausesTheMissionAndItStaysPausedUntilResume()
    {
        using var game = GameWindow.Start("focus", seed: 3);
        game.PlayFromMenu();
        var display = game.GameEnvironment["DISPLAY"];
        // Taken before the focus moves, so the release it waits for cannot be an earlier one.
        var mark = game.LogMark();

        using var other = Process.Start(new ProcessStartInfo("xlogo", ["-geometry", "200x200+1000+10"]) { UseShellExecute = false, Environment = { ["DISPLAY"] = display } })!;
        try
        {
            var logo = WaitForWindow("xlogo", display);
            Window.Tools.Check("xdotool", ["windowfocus", "--sync", logo], display);
            game.WaitForLog("Pointer released.", mark, GameFlow.ScreenTimeout);
            game.Keep(game.WaitForScreen("the pause menu", GameScreens.IsPauseMenu, GameFlow.ScreenTimeout), "focus-lost");

            // This mark serves twice: no capture may follow it while the pause holds, so the
            // capture awaited after the click on RESUME must come from that click.
            mark = game.LogMark();
            Window.Tools.Check("xdotool", ["windowfocus", "--sync", game.WindowId], display);
            // Something that must not happen cannot be waited for, so the game gets two seconds in
            // which it could wrongly resume.
            Thread.Sleep(2000);
            Assert.True(GameScreens.IsPauseMenu(game.Capture()), "the pause holds when the focus comes back");
            Assert.Empty(game.LogLinesWith("Pointer captured.", mark));
        }
        finally
        {
            // Disposing a Process does not end it, so the other window is killed here even when an
            // assertion fails.
            other.Kill();
        }

        game.Input.Click(GameScreens.ResumeButton.X, GameScreens.ResumeButton.Y);
        game.WaitForLog("Pointer captured.", mark, GameFlow.ScreenTimeout);
        game.WaitForScreen("the mission's HUD", GameScreens.ShowsHud, GameFlow.ScreenTimeout);
    }

    /// <summary>
    /// Asks again every 100 ms, because a window appears some time after its process starts. The
    /// search prints one id per line and the first is taken; a failed or empty search means another
    /// try, until the timeout throws.
    /// </summary>
    private static string WaitForWindow(string name, string display)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < GameFlow.ScreenTimeout)
        {
            var (code, output, _) = Window.Tools.Run("xdotool", ["search", "--name", name], display);
            var id = System.Text.Encoding.UTF8.GetString(output).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"no {name} window appeared");
    }
}
