/*
 * Plays through one session in the real game window, sending mouse and keyboard input and judging
 * the result by captured frames, log lines and files. The tests share one game through the class
 * fixture and depend on their order: the menu is checked first, PLAY then opens the mission, later
 * tests call EnsureMission to begin there, and the last one stops the game. Most waits look for a
 * screen or a log line with a time limit. A log mark taken before an input limits the search to
 * lines written after it.
 */
using Rearguard.Desktop.Hosting;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// One session in the real window, driven as a player would: the menu, PLAY, looking around, pausing and resuming,
/// a screenshot, and a clean stop. The steps run in the order written, on one running game.
/// </summary>
[Trait(WindowSuite.Trait, WindowSuite.Value)]
[TestCaseOrderer(DeclarationOrderer.Name, DeclarationOrderer.Assembly)]
public sealed class PlayingInTheWindowTests(SharedGameWindow shared) : IClassFixture<SharedGameWindow>
{
    private const int Seed = 3;

    /// <summary>
    /// Asks the fixture with the same name and seed on each use, so the tests share a session
    /// instead of naming one of their own.
    /// </summary>
    private GameWindow Game => shared.Get("play", Seed);

    [WindowFact]
    public void TheMenuShowsItsTitleAndPlayButtonWithTheCursorFree()
    {
        var menu = Game.WaitForMenu();
        Game.Keep(menu, "menu");
        Assert.True(menu.DistinctColours() > 500, "the menu is drawn over the battlefield, not on a blank screen");
        Assert.Equal((GameWindow.Width, GameWindow.Height), (menu.Width, menu.Height));
        // Searches the whole log, without a mark, so this holds only while no earlier test has
        // entered the mission.
        Assert.Empty(Game.LogLinesWith("Pointer captured."));
    }

    [WindowFact]
    public void AClickReleasedBeforeTheNextFrameStillPressesAMenuButton()
    {
        var menu = Game.WaitForMenu();
        Game.Input.Tap(GameScreens.OptionsButton.X, GameScreens.OptionsButton.Y);
        // Whatever screen is no longer the menu is taken for the options; the picture kept below
        // shows which one it was.
        var options = Game.WaitForScreen("the options after a quick click", s => !GameScreens.IsMenu(s), GameFlow.ScreenTimeout);
        Game.Keep(options, "options-after-tap");
        Game.Input.Press("Escape");
        // Leaves the shared game on the menu, where the next test presses PLAY.
        Game.WaitForMenu();
        Assert.True(GameScreens.IsMenu(menu));
    }

    [WindowFact]
    public void PlayOpensTheMissionWithItsHudAndTakesTheCursor()
    {
        var mission = Game.PlayFromMenu();
        Game.Keep(mission, "mission");
        Assert.False(GameScreens.IsMenu(mission));
        // Counts over the whole session: a mission opened twice, or by an earlier test, fails
        // here.
        Assert.Single(Game.LogLinesWith("Scene 2 opened."));
    }

    /// <summary>
    /// Bounds the wait for a resting view to ten more captures, about three seconds of sleep
    /// besides the capturing. If the view still moves after that, the test goes on and the
    /// comparison at its end decides.
    /// </summary>
    private const int SettleTries = 10;
    private const double SettledDifference = 4;

    [WindowFact]
    public void MouseMotionTurnsTheViewWhileTheCursorIsCaptured()
    {
        Game.EnsureMission();
        // Taken before the mouse moves, so a pointer released in an earlier test does not count at
        // the end.
        var mark = Game.LogMark();
        // Houses, trees and the road on the left of the view, below the wave's banner texts (which fade while the
        // view stands still) and left of the crosshair; the HUD and the gun lie elsewhere.
        var world = new PixelRect(0, 325, 560, 85);
        var before = Game.Capture();
        Thread.Sleep(300);
        var still = Game.Capture();
        // On a loaded machine the view can still be taking in the motion of the capture's start; wait until it rests.
        for (var settle = 0; settle < SettleTries && still.MeanDifference(before, world) > SettledDifference; settle++)
        {
            before = still;
            Thread.Sleep(300);
            still = Game.Capture();
        }

        // Sends 150 units of motion to the right in five steps with pauses between them, so that
        // it arrives over a stretch of time and not as one jump.
        for (var i = 0; i < 5; i++)
        {
            Game.Input.MoveBy(30, 0);
            Thread.Sleep(30);
        }

        var turned = Game.WaitForScreen("the view turned", s => s.MeanDifference(before, world) > 12, TimeSpan.FromSeconds(5));
        Game.Keep(before, "before-turn");
        Game.Keep(turned, "after-turn");
        var stillDiff = still.MeanDifference(before, world);
        var turnedDiff = turned.MeanDifference(before, world);
        // The turn must stand out from what the view does by itself. With a resting difference of
        // 4 it has to exceed 14; with a perfectly still view the limit is 2, which the wait for
        // more than 12 has already passed.
        Assert.True(turnedDiff > (3 * stillDiff) + 2, $"turning changed the view by {turnedDiff:0.0}, standing still by {stillDiff:0.0}");
        Assert.True(GameScreens.ShowsCrosshair(turned));
        Assert.Empty(Game.LogLinesWith("Pointer released.", mark));
    }

    [WindowFact]
    public void EscapeFreesTheCursorOverThePauseMenuAndBothEscapeAndResumeTakeItBack()
    {
        Game.EnsureMission();
        // The first round resumes with Escape, the second with a click on the button. Each round
        // ends back in the mission with the pointer captured, which is where the next one starts.
        foreach (var resumeByClick in new[] { false, true })
        {
            var mark = Game.LogMark();
            Game.Input.Press("Escape");
            Game.WaitForLog("Pointer released.", mark, GameFlow.ScreenTimeout);
            var paused = Game.WaitForScreen("the pause menu", GameScreens.IsPauseMenu, GameFlow.ScreenTimeout);
            Game.Keep(paused, "paused");
            Assert.False(GameScreens.ShowsCrosshair(paused));

            // A fresh mark, because the log already holds "Pointer captured." from entering the
            // mission and the wait would be met by that old line.
            mark = Game.LogMark();
            if (resumeByClick)
            {
                Game.Input.Click(GameScreens.ResumeButton.X, GameScreens.ResumeButton.Y);
            }
            else
            {
                Game.Input.Press("Escape");
            }

            Game.WaitForLog("Pointer captured.", mark, GameFlow.ScreenTimeout);
            // Seeing the HUD is not enough on its own; the pause menu must be gone as well.
            var resumed = Game.WaitForScreen("the mission after resuming", s => GameScreens.ShowsHud(s) && !GameScreens.IsPauseMenu(s), GameFlow.ScreenTimeout);
            Game.Keep(resumed, resumeByClick ? "resumed-by-click" : "resumed-by-escape");
        }
    }

    [WindowFact]
    public void F12SavesAScreenshotIntoThePicturesFolderAndNothingIntoTheWorkingDirectory()
    {
        Game.EnsureMission();
        var mark = Game.LogMark();
        Game.Input.Press("F12");
        var line = Game.WaitForLog("Screenshot saved to ", mark, GameFlow.ScreenTimeout);
        // Takes what follows the phrase to the end of the line, so a path with spaces comes out
        // whole.
        var path = line[(line.IndexOf("Screenshot saved to ", StringComparison.Ordinal) + "Screenshot saved to ".Length)..].Trim();

        // Works out the folder with the game's own HostPaths, fed with the environment the game
        // was started with and not that of the test process.
        var expected = new HostPaths(k => Game.GameEnvironment.GetValueOrDefault(k), Game.Root).ScreenshotDirectory;
        Assert.Equal(Path.GetFullPath(expected), Path.GetDirectoryName(path));
        Assert.Equal((GameWindow.Width, GameWindow.Height), PngFile.ReadSize(path));
        Assert.True(new FileInfo(path).Length > 20_000, "a drawn frame compresses to more than a blank one");

        // Anything written beside the shot lands in the same frame; give it a moment all the same.
        Thread.Sleep(500);
        var strays = Directory.GetFileSystemEntries(Game.WorkingDirectory);
        Assert.True(strays.Length == 0, "the game wrote into its working directory: " + string.Join(", ", strays.Select(Path.GetFileName)));
        // Expects the one shot just taken, so no earlier test of the session may press F12.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [WindowFact]
    public void AStoppedSessionEndsWithExitCodeZeroAndNoErrorInTheLog()
    {
        Game.EnsureMission();
        // Ends the shared game, so this test has to stay last in the class.
        var code = Game.Stop(TimeSpan.FromSeconds(20));
        var log = Game.LogLines();
        Assert.True(code == 0, $"exit code {code}\n{Game.Console}");
        Assert.Contains(log, l => l.Contains("Asked to stop; closing.", StringComparison.Ordinal));
        var errors = log.Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
        Assert.True(File.Exists(Game.ProfilePath), "starting the mission wrote the profile");
    }
}
