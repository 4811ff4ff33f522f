/*
 * Takes one demo file through its life: recorded by playing in the window, replayed headless in
 * the test process, then watched from the game's own menu. The declaration-order orderer is
 * essential, because the second and third tests use the demo that the first leaves on disk. All
 * three reach the same game through the shared fixture, and they find the demo under its state
 * folder. Checks on the window go by log lines and screen captures, while the headless replay is
 * compared with the recorded results through the game's static fields.
 */
using Rearguard.Desktop.Tests.Window;
using Rearguard.Game;
using Rearguard.Platform;
using Rearguard.Platform.Demos;

namespace Rearguard.Desktop.Tests;

/// <summary>
/// A mission played in the real window is recorded, replays headless to the same results, and is watched from
/// the service record: sped up, paused and left, with the profile untouched. The steps run in order on one game.
/// </summary>
[TestCaseOrderer(DeclarationOrderer.Name, DeclarationOrderer.Assembly)]
[Trait(WindowSuite.Trait, WindowSuite.Value)]
public sealed class DemosInTheWindowTests(SharedGameWindow shared) : IClassFixture<SharedGameWindow>
{
    private const int Seed = 8;

    // The service record's MISSIONS button and the first row's WATCH, at 1280x720.
    private static readonly (int X, int Y) MissionsButton = (1110, 650);
    private static readonly (int X, int Y) FirstWatch = (1030, 188);

    private GameWindow Game => shared.Get("demos", Seed);

    private string Demos => Path.Combine(Game.StateHome, "rearguard", "demos");

    [WindowFact]
    public void AMissionPlayedInTheWindowIsRecordedAsItGoes()
    {
        // The mark is taken before the mission starts, so that leaving it is judged by log lines
        // written from here on.
        var since = Game.LogMark();
        Game.PlayFromMenu();
        Game.Input.Press("w");
        // Six moves of 25 make a turn of 150 in small steps, which gives the demo mouse input
        // spread over several moments.
        for (var i = 0; i < 6; i++)
        {
            Game.Input.MoveBy(25, 0);
            Thread.Sleep(40);
        }

        // This click has to fire: the replay test fails if the demo holds no shots.
        Game.Input.Click(GameWindow.Width / 2, GameWindow.Height / 2);
        Thread.Sleep(1500);
        // Written as it goes: the file grows while the mission is played.
        var growing = Assert.Single(Directory.GetFiles(Demos));
        // FileInfo keeps the length it first read, so the later check makes a new one.
        var early = new FileInfo(growing).Length;
        Thread.Sleep(1000);
        Assert.True(new FileInfo(growing).Length > early, "the demo did not grow while the mission ran");
        Game.LeaveMission(since);
    }

    [WindowFact]
    public void TheWindowsDemoReplaysHeadlessToTheSameResults()
    {
        var load = DemoReader.ReadFile(Assert.Single(Directory.GetFiles(Demos)));
        Assert.Null(load.Error);
        var demo = load.Demo!;
        Assert.Equal(DemoEndReason.LeftMission, demo.End);
        Assert.True(demo.Seconds > 3, $"{demo.Seconds} s recorded");
        // The replay writes to static game state in the test process. Resetting before it gives a
        // clean start, and resetting after it keeps its numbers out of later tests.
        GameGlobals.ResetAll();
        var replay = DemoGame.Open(demo, new MemoryLog(), new QualitySettings(), out var refusal);
        Assert.Null(refusal);
        Assert.True(replay!.Replay.Boot());
        // Step does the work and returns false when there is nothing left to play, hence the empty
        // body.
        while (replay.Replay.Step())
        {
        }

        Assert.Null(replay.Replay.MismatchDetail);
        Assert.True(replay.Replay.Finished);
        Assert.Equal(demo.Result("shots"), INGAMEscript.shotsfired);
        Assert.Equal((demo.Result("kills"), demo.Result("money"), demo.Result("wave")), (INGAMEscript.kills, INGAMEscript.moneymade, scrstrileni.vlna));
        // Without a shot, the comparison above could pass as 0 against 0 and prove little.
        Assert.True(demo.Result("shots") > 0, "the click fired no shot: a weak test");
        GameGlobals.ResetAll();
    }

    [WindowFact]
    public void WatchFromTheServiceRecordPlaysItAndEscapeLeavesWithTheProfileUntouched()
    {
        Game.WaitForMenu();
        // Kept as raw bytes, so any rewrite that changes the profile while the demo is watched
        // shows up at the end.
        var profile = File.ReadAllBytes(Game.ProfilePath);
        Game.ClickThrough(GameScreens.ServiceRecordButton, "the service record", GameScreens.IsServiceRecord);
        Game.Input.Click(MissionsButton.X, MissionsButton.Y);
        Thread.Sleep(800);
        Game.Keep(Game.Capture(), "demo-list");
        // Taken before the click, or a quick start could log its line ahead of the mark and the
        // wait would miss it.
        var mark = Game.LogMark();
        Game.Input.Click(FirstWatch.X, FirstWatch.Y);
        Game.WaitForLog("Playing demo", mark, GameFlow.SceneTimeout);
        var playing = Game.WaitForScreen("the replay's HUD", GameScreens.ShowsHealth, GameFlow.ScreenTimeout);
        Game.Keep(playing, "demo-playing");
        Game.Input.Press("Right");
        Game.Input.Press("Right");
        Thread.Sleep(600);
        Game.Keep(Game.Capture(), "demo-4x");
        Game.Input.Press("space");
        Thread.Sleep(600);
        var paused = Game.Capture();
        Thread.Sleep(600);
        // Two captures 600 ms apart must match exactly for the demo to count as paused. Only the
        // top 600 of the 720 rows are compared.
        Assert.Equal(0, Game.Capture().MeanDifference(paused, new PixelRect(0, 0, GameWindow.Width, 600)));
        Game.Keep(paused, "demo-paused");
        Game.Input.Press("Escape");
        Game.WaitForLog("Left the demo for the menu.", mark, GameFlow.ScreenTimeout);
        Game.WaitForMenu(mark);
        Assert.Equal(profile, File.ReadAllBytes(Game.ProfilePath));
    }
}
