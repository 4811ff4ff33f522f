/*
 * Runs the headless game on a profile file in a temporary folder and checks the notice about
 * failed saves. One test makes saving fail with a read-only folder and then lifts the block, one
 * makes it fail with a file standing where the folder should be, and one lets saving succeed. Each
 * test resets the game's statics before the first scene opens, steps frames so that the notice can
 * react, and deletes its folder at the end.
 */
using Rearguard.Game.Scenes.Ui;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Scenes;

public class SaveNoticeTests
{
    /// <summary>
    /// The notice object has to be in the scene even when nothing is shown, since callers read
    /// IsShowing straight from the result; a missing notice fails the test with a null reference.
    /// </summary>
    private static SaveNotice Notice(HeadlessGame game) => game.Runtime.FindObjectOfType<SaveNotice>()!;

    [ReadOnlyFolderFact]
    public void WhenTheProfileFolderIsReadOnlyThePlayerIsToldOnceTheGameGoesOnAndTheNoticeGoesOnceASaveGetsThrough()
    {
        var dir = Directory.CreateTempSubdirectory("rearguard-notice-").FullName;
        var path = Path.Combine(dir, "profile.txt");
        // Null is ruled out by ReadOnlyFolderFact, which has tried the same thing on a folder of
        // its own and skips the test where it fails.
        var readOnly = ReadOnlyFolder.TryMake(dir)!;
        try
        {
            var log = new MemoryLog();
            var game = new HeadlessGame(1, new FilePreferences(path, log));
            game.ResetStatics();
            game.Start();
            game.Step();
            Assert.False(Notice(game).IsShowing);

            // Starting a mission saves: the write fails, and the next frame says so.
            game.Find("PlayButton")!.GetComponent<Button>()!.Click();
            game.Step(2);
            var notice = Notice(game);
            Assert.True(notice.IsShowing);
            Assert.Equal("Your progress could not be saved: " + SaveFailureReason.NotWritable + ". The game keeps trying.", notice.Message);

            // The game goes on into the mission under the notice, which stays.
            Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
            // The same object must survive the change of scene, so the later checks can go on
            // using this reference.
            Assert.Same(notice, Notice(game));
            Assert.True(notice.IsShowing);
            game.Controls.Hold("fireBtn");
            game.RunFor(5f);
            Assert.True(INGAMEscript.shotsfired > 0);
            // Five more seconds of play must not add a second error: the failure is logged once,
            // however often the save is tried.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.False(File.Exists(path));

            // Writable again: the store's next try gets through and the notice goes.
            readOnly.Dispose();
            Assert.True(game.RunUntil(() => !notice.IsShowing, 5f), "the notice stayed after the folder became writable");
            var written = new FilePreferences(path, new MemoryLog());
            // Both sides are sorted, so this compares which keys were written and not their order
            // in the file.
            Assert.Equal(ProfileKeys.InOrder.Order(), written.Values.Keys.Order());
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            readOnly.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheNoticeLetsAClickThroughToWhatLiesBeneath()
    {
        var dir = Directory.CreateTempSubdirectory("rearguard-notice-").FullName;
        try
        {
            // A file where the profile's folder should be: every save fails, whoever runs the test.
            var blocker = Path.Combine(dir, "blocked");
            File.WriteAllText(blocker, "not a folder");
            var game = new HeadlessGame(1, new FilePreferences(Path.Combine(blocker, "profile.txt"), new MemoryLog()));
            game.ResetStatics();
            var clicks = 0;
            // A scene of the test's own, holding a single 1280 by 720 button around the centre, so
            // that a click on the notice's panel has something beneath it to land on.
            game.Runtime.Scenes.Register(60, rt =>
            {
                var canvas = UiFactory.Canvas(rt, "Beneath", sortOrder: 50);
                UiFactory.Button(rt, "Underneath", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280f, 720f), "", () => clicks++);
            });
            game.LoadScene(60);
            SaveGame.Save();
            game.Step(2);
            var notice = Notice(game);
            Assert.True(notice.IsShowing);
            Assert.Contains(SaveFailureReason.FileInTheWay, notice.Message, StringComparison.Ordinal);

            // The click is aimed at the panel, yet the button's counter must go up by exactly one.
            game.Click(SaveNotice.PanelName);
            Assert.Equal(1, clicks);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void NoNoticeShowsWhileSavesSucceed()
    {
        var dir = Directory.CreateTempSubdirectory("rearguard-notice-").FullName;
        try
        {
            var game = new HeadlessGame(1, new FilePreferences(Path.Combine(dir, "profile.txt"), new MemoryLog()));
            game.ResetStatics();
            game.Start();
            game.Step();
            SaveGame.Save();
            game.Step(3);
            Assert.False(Notice(game).IsShowing);
            Assert.True(File.Exists(Path.Combine(dir, "profile.txt")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
