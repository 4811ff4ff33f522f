/*
 * Tests that a recorded mission can be played again from its file with the same outcome, and that
 * the in-game list of recordings shows and offers the right files. A recording is made by a
 * headless game, closed, read with Load and run by Replay, which compares the state with the
 * recorded checks as it goes. Results then compares the end state of both runs. Those results sit
 * in static fields shared by the recording and the replaying game, so they must be captured before
 * Replay starts.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Demos;
using Rearguard.Platform.Input;

namespace Rearguard.Game.Tests.Demos;

public sealed class DemoReplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets an empty folder of its
    /// own and the file counts and list positions below hold.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("rearguard-demos-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ABotMissionReplaysWithTheSameChecksEverySecondAndTheSameResults()
    {
        var game = new HeadlessGame(3);
        game.ResetStatics();
        game.Bot = true;
        // Recording is switched on before Start so that the first mission is captured too.
        var recorder = game.RecordDemos(dir);
        game.Start();
        // The first mission and its menu run unrecorded-state into the second, which must replay from a fresh boot all the same.
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 30f));
        game.RunFor(20f);
        game.PressBack();
        game.RunFor(1f);
        game.Click("ExitButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 10f));
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 60f), "the bot did not start a second mission");
        game.RunFor(40f);
        // Taken now because the replay below resets and refills the same statics.
        var recorded = Results();
        // Closing ends the running recording, which is why the demo's end reason is Closed and its
        // file can be read.
        game.Session.Close();
        var path = recorder.LastPath!;

        var demo = Load(path);
        // One file per mission: the one left through the exit button and the one closed here.
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Assert.Equal(DemoEndReason.Closed, demo.End);
        // Forty seconds at one check a second give about 40; the margin of one covers where the
        // run begins and ends between two checks.
        Assert.InRange(demo.Checks.Count(c => !c.Final), 39, 41);
        var replay = Replay(demo);
        Assert.Null(replay.Replay.Mismatch);
        Assert.True(replay.Replay.Finished);
        // Results now reads what the replay left behind, so this compares the two runs and not one
        // value with itself.
        Assert.Equal(recorded, Results());
        // With no kills, the runs could agree simply because little had happened.
        Assert.True(recorded.Kills > 0, "the bot killed nobody: a weak test");
    }

    [Fact]
    public void APlayersMissionReplaysAndAChangedInputIsCaughtAtTheNextSecond()
    {
        var game = new HeadlessGame(5);
        game.ResetStatics();
        var recorder = game.RecordDemos(dir);
        game.Start();
        game.Step(2);
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 5f));
        // 720 frames, or 12 seconds at 60 frames a second.
        for (var f = 0; f < 12 * 60; f++)
        {
            // Walk, turn and fire in a pattern, as fingers on the touch controls would.
            game.Controls.SetAxis(TouchControls.Joystick, MathF.Sin(f / 50f), 0.6f);
            game.Controls.SetAxis(TouchControls.Touchpad, MathF.Cos(f / 37f) * 0.3f, 0f);
            // Fire is held for 40 frames out of 90, so the recording contains presses and releases
            // as well as a steady hold.
            if (f % 90 < 40)
            {
                game.Controls.Hold(TouchControls.FireButton);
            }
            else
            {
                game.Controls.Release(TouchControls.FireButton);
            }

            game.Step();
        }

        var recorded = Results();
        game.Session.Close();
        var demo = Load(recorder.LastPath!);

        // The unchanged demo has to replay cleanly first; otherwise a mismatch in the altered run
        // would prove nothing.
        var exact = Replay(demo);
        Assert.Null(exact.Replay.Mismatch);
        Assert.Equal(recorded, Results());

        // The same demo with the stick pushed the other way for one frame at 5.5 s.
        var changed = Replay(demo, (frame, runtime) =>
        {
            if (frame == 330)
            {
                runtime.Controls.SetAxis(ControlSource.Script, TouchControls.Joystick, new Vector2(-1f, -1f));
            }
        });
        // Frame 330 lies between the checks at 5 and 6 seconds, so the first still agrees and the
        // second is the earliest that can notice. One frame of other input is enough, because the
        // player's position stays different afterwards.
        Assert.Equal(6, changed.Replay.MismatchSecond);
        Assert.Contains("player", changed.Replay.MismatchDetail, StringComparison.Ordinal);
        Assert.True(((MemoryLog)changed.Runtime.Services.Log).Contains("left its recording at 6 s"));
    }

    [Fact]
    public void TheShippedBenchmarkDemoStillReplaysExactly()
    {
        // Should play change on purpose, record it anew: docs/performance.md says how.
        var demo = Load(ShippedDemo());
        var replay = Replay(demo);
        Assert.Null(replay.Replay.MismatchDetail);
        Assert.True(replay.Replay.Finished);
        // The replay's statics are held against the results stored in the file, as there is no
        // live recording to compare with.
        Assert.Equal((demo.Result("wave"), demo.Result("kills")), (scrstrileni.vlna, INGAMEscript.kills));
        Assert.True(demo.Result("wave") >= 4, "the shipped demo is no busy mission");
    }

    [Fact]
    public void RecordingAMissionAllocatesNothingAFrameChecksIncluded()
    {
        var game = new HeadlessGame(6);
        game.ResetStatics();
        game.Bot = true;
        var recorder = game.RecordDemos(dir);
        game.Start();
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 30f));
        // Lets the mission get going, so that one-time allocations at its start fall outside the
        // measured windows.
        game.RunFor(20f);
        Assert.True(recorder.Recording);

        // Each window of a second holds one check; the quietest shows what every frame costs.
        var quietest = long.MaxValue;
        for (var window = 0; window < 8; window++)
        {
            var written = recorder.BytesWritten;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(60);
            // The minimum ignores an occasional allocation by the game in some of the windows,
            // while a cost in every frame or every check would show in all eight and keep it above
            // 0. The counter covers this thread only.
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            // Shows that data was really written during the window; an idle recorder would also
            // allocate nothing.
            Assert.True(recorder.BytesWritten > written);
        }

        Assert.Equal(0, quietest);
    }

    [Fact]
    public void TheServiceRecordListsTheMissionsAndWatchHandsTheChosenOneToTheHost()
    {
        var game = new HeadlessGame(4);
        game.ResetStatics();
        var recorder = game.RecordDemos(dir);
        // Five bytes that are no demo: the list must show the file with its error and without a
        // watch button, not fail or hide it.
        File.WriteAllBytes(Path.Combine(dir, "00000000-000000" + DemoFormat.Extension), [1, 2, 3, 4, 5]);
        game.Start();
        game.Step(2);
        game.Click("PlayerInfoButton");
        game.Click("MissionsButton");
        Assert.Contains("not a Rearguard demo", RowText(game, 0), StringComparison.Ordinal);
        Assert.Null(game.Find("WatchButton0"));
        game.PressBack();
        Assert.Null(game.Find("DemoList"));

        game.Click("InfoBackButton");
        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 5f));
        game.RunFor(3f);
        game.PressBack();
        game.RunFor(0.5f);
        game.Click("ExitButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 10f));
        game.Step(2);
        game.Click("PlayerInfoButton");
        game.Click("MissionsButton");
        // The list shows local time, so the expected text is converted too and the test holds in
        // any time zone.
        var date = new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero).ToLocalTime().ToString("dd MMM HH:mm", System.Globalization.CultureInfo.InvariantCulture).ToUpperInvariant();
        // The last digit of the duration is left open, since it depends on how long the menus and
        // the exit take; anything from 0:00 to 0:09 passes.
        Assert.StartsWith($"{date}   WAVE 1   0 KILLS   $0   0:0", RowText(game, 0), StringComparison.Ordinal);
        Assert.Contains("not a Rearguard demo", RowText(game, 1), StringComparison.Ordinal);
        Assert.NotNull(game.Find("WatchButton0"));
        Assert.Null(game.Find("WatchButton1"));
        game.Click("WatchButton0");
        // The button only leaves the path in the session for the host to act on; no replay starts
        // here.
        Assert.Equal(recorder.LastPath, game.Session.WatchRequested);
    }

    [Fact]
    public void TheListPagesFiveAtATimeNewestFirstAndWatchPlaysTheRowOnThePageShown()
    {
        var copies = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            var copy = Path.Combine(dir, $"mission-{i}{DemoFormat.Extension}");
            File.Copy(ShippedDemo(), copy);
            // Copies made in quick succession could share a write time, so they are set a minute
            // apart: copies[6] is the newest and copies[0] the oldest.
            File.SetLastWriteTimeUtc(copy, new DateTime(2026, 1, 1, 12, i, 0, DateTimeKind.Utc));
            copies.Add(copy);
        }

        var shipped = Load(ShippedDemo());
        var game = new HeadlessGame(7);
        game.ResetStatics();
        game.RecordDemos(dir);
        game.Start();
        game.Step(2);
        game.Click("PlayerInfoButton");
        game.Click("MissionsButton");

        var seconds = (int)shipped.Seconds;
        // The cast drops the fraction and the seconds are padded: 125.9 seconds would read 2:05.
        Assert.EndsWith($"WAVE {shipped.Result("wave")}   {shipped.Result("kills")} KILLS   ${shipped.Result("money")}   {seconds / 60}:{seconds % 60:00}", RowText(game, 0), StringComparison.Ordinal);
        Assert.Equal("1-5 OF 7", PageText(game));
        Assert.Equal([true, true, true, true, true], RowsShown(game));
        Assert.NotNull(game.Find("WatchButton4"));
        Assert.NotNull(game.Find("DemoOlderButton"));
        Assert.Null(game.Find("DemoNewerButton"));
        game.Click("WatchButton1");
        // Newest first, row 0 is copies[6] and row 1 is copies[5].
        Assert.Equal(copies[5], game.Session.WatchRequested);

        game.Click("DemoOlderButton");
        Assert.Equal("6-7 OF 7", PageText(game));
        Assert.Equal([true, true, false, false, false], RowsShown(game));
        Assert.Null(game.Find("WatchButton2"));
        Assert.Null(game.Find("DemoOlderButton"));
        game.Click("WatchButton1");
        // The same button now means another file: the second page starts at copies[1], so its row
        // 1 is copies[0]. An index that ignored the page would ask for copies[5] again.
        Assert.Equal(copies[0], game.Session.WatchRequested);

        // Opened again, the list starts from the newest page.
        game.Click("DemoCloseButton");
        game.Click("MissionsButton");
        Assert.Equal("1-5 OF 7", PageText(game));
        game.Click("DemoOlderButton");
        game.Click("DemoNewerButton");
        Assert.Equal("1-5 OF 7", PageText(game));
        Assert.Null(game.Find("DemoNewerButton"));

        // A file that changes under the list is read again, not shown from what was read before.
        File.WriteAllBytes(copies[6], [1, 2, 3]);
        // The old write time is put back, so a cache that went by path and time alone would still
        // show the former result; only the content and the length have changed.
        File.SetLastWriteTimeUtc(copies[6], new DateTime(2026, 1, 1, 12, 6, 0, DateTimeKind.Utc));
        game.Click("DemoCloseButton");
        Assert.Null(game.Find("DemoList"));
        game.Click("MissionsButton");
        Assert.Contains("not a Rearguard demo", RowText(game, 0), StringComparison.Ordinal);
        Assert.Null(game.Find("WatchButton0"));
        game.Click("WatchButton1");
        // The last request was copies[0], so this cannot pass on a leftover value, and it shows
        // that the broken file still holds its place in row 0.
        Assert.Equal(copies[5], game.Session.WatchRequested);
    }

    [Fact]
    public void WithNothingRecordedTheListSaysHowToFillItAndOffersNoPages()
    {
        var game = new HeadlessGame(8);
        game.ResetStatics();
        game.RecordDemos(dir);
        game.Start();
        game.Step(2);
        game.Click("PlayerInfoButton");
        game.Click("MissionsButton");
        Assert.Equal("No missions recorded yet: play one, and it is kept here.", RowText(game, 0));
        // The hint is written into the first row, so that row stays visible while the other four
        // are hidden.
        Assert.Equal([true, false, false, false, false], RowsShown(game));
        Assert.Null(game.Find("WatchButton0"));
        Assert.Equal(string.Empty, PageText(game));
        Assert.Null(game.Find("DemoOlderButton"));
        Assert.Null(game.Find("DemoNewerButton"));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder with the solution file, so the demo is read
    /// straight from the repository.
    /// </summary>
    private static string ShippedDemo()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Rearguard.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        }

        return Path.Combine(root, "bench", "busy-mission.rgdemo");
    }

    private static string PageText(HeadlessGame game) =>
        game.Find("DemoPageText")!.GetComponent<Rearguard.Platform.Widgets.Text>()!.Content;

    /// <summary>
    /// One flag per row of the page, false where Find returns nothing.
    /// </summary>
    private static bool[] RowsShown(HeadlessGame game) =>
        [.. Enumerable.Range(0, DemoList.RowsPerPage).Select(r => game.Find($"DemoRow{r}") is not null)];

    private static string RowText(HeadlessGame game, int row) =>
        game.Find($"DemoRowText{row}")!.GetComponent<Rearguard.Platform.Widgets.Text>()!.Content;

    /// <summary>
    /// A tuple compares by value, position included and without tolerance, so the smallest drift of
    /// the player fails. It describes whichever game ran last; with no player in the scene the
    /// position is zero.
    /// </summary>
    private static (int Kills, int Money, int Experience, int Wave, int Health, Vector3 Position) Results() =>
        (INGAMEscript.kills, INGAMEscript.moneymade, INGAMEscript.expgained, scrstrileni.vlna, scrstrileni.zivoty,
            GamePlatform.Runtime.FindWithTag("Player")?.Transform.Position ?? Vector3.Zero);

    private static Demo Load(string path)
    {
        var load = DemoReader.ReadFile(path);
        Assert.Null(load.Error);
        return load.Demo!;
    }

    /// <summary>
    /// Runs a demo to its end in a new game. A mismatch is not asserted here but left to the
    /// caller, since the altered run expects one.
    /// </summary>
    private static DemoGame Replay(Demo demo, Action<int, Runtime>? alter = null)
    {
        GameGlobals.ResetAll();
        var replay = DemoGame.Open(demo, new MemoryLog(), new QualitySettings(), out var refusal);
        Assert.Null(refusal);
        // Has to be set before the first step, or early frames would run without it.
        replay!.Replay.AlterInput = alter;
        Assert.True(replay.Replay.Boot());
        // The body is empty because Step does the work and returns false when there is nothing
        // left to play.
        while (replay.Replay.Step())
        {
        }

        return replay;
    }
}
