/*
 * Follows a launch from boot through the menu into the mission, with preferences held in memory or
 * in a real file. Boot clears the static game state, starts the game and steps one frame, which
 * leaves the menu (scene 1) open; Play then clicks the button that saves the profile and starts
 * the timed fade to the mission (scene 2). The timing tests watch the menu's own timer around 1.6
 * s and 1.8 s. The profile tests give each run its own temporary folder and check both the file
 * and the statics loaded from it.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Scenes;

public class LaunchTests
{
    // Three seconds of 13 ms frames: well past the notice at 1.6 s and the mission at 1.8 s.
    private const int LaunchFrameLimit = 230;

    private static HeadlessGame Launch(MemoryPreferences prefs) => Boot(new HeadlessGame(1, prefs));

    private static HeadlessGame Launch(FilePreferences prefs) => Boot(new HeadlessGame(1, prefs));

    /// <summary>
    /// The statics outlive a game object, so they are reset before Start; otherwise a launch could
    /// show values left by the one before it.
    /// </summary>
    private static HeadlessGame Boot(HeadlessGame game)
    {
        game.ResetStatics();
        game.Start();
        game.Step();
        return game;
    }

    private static void Play(HeadlessGame game) => game.Click("PlayButton");

    private static MENUscript Menu(HeadlessGame game) => game.Find("MenuManager")!.GetComponent<MENUscript>()!;

    [Fact]
    public void ThePlayButtonSavesFadesAndOpensTheMissionAfterItsPause()
    {
        var game = Launch(new MemoryPreferences());
        Assert.Equal(1, game.ActiveScene);
        Play(game);
        Assert.True(Fadeinscript.aktivovano);
        Assert.Equal(14, game.Prefs.Values.Count);

        game.RunFor(1.5f);
        Assert.Equal(1, game.ActiveScene);
        Assert.InRange(game.Find("FadeToBlack")!.GetComponent<Rearguard.Platform.Widgets.Image>()!.Alpha, 0.7f, 0.8f);
        Assert.False(game.Runtime.FindIncludingInactive("LoadingText")!.ActiveSelf);
        // The waits add up from the press: 1.5 s plus at most 0.2 s passes the notice's 1.6 s, and
        // 0.3 s more passes the mission's 1.8 s.
        Assert.True(game.RunUntil(() => game.Find("LoadingText") is not null, 0.2f));
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 0.3f));
        Assert.NotNull(game.FindWithTag(GameTags.Player));
        Assert.NotNull(game.Runtime.MainCamera);
    }

    [Fact]
    public void ASecondPressWhileStartingIsIgnored()
    {
        var game = Launch(new MemoryPreferences());
        Play(game);
        var changes = game.Prefs.ChangeCount;
        initscript.plmoney = 42; // a second save would write this
        Play(game);
        Assert.Equal(changes, game.Prefs.ChangeCount);
        Assert.Single(game.Audio, p => p.ClipName == Rearguard.Game.Art.Audio.SoundNames.UiClick);
        Assert.True(game.RunUntil(() => game.ActiveScene == 2, 2.5f));
    }

    [Fact]
    public void TheNoticeAndTheMissionComeOnTheFirstFramesPastTheirTimes()
    {
        var game = Launch(new MemoryPreferences());
        game.Step();
        Play(game);
        // The reference is kept across the scene change, because the timer is still read after the
        // menu has given way to the mission.
        var menu = Menu(game);
        var notice = game.Runtime.FindIncludingInactive("LoadingText")!;
        var before = 0f;
        for (var frames = 0; !notice.ActiveSelf; frames++)
        {
            Assert.True(frames < LaunchFrameLimit, $"no loading notice {LaunchFrameLimit} frames after PLAY (timer {menu.loadtimer} s)");
            // Holds the timer from before the step, so when the loop ends the two values lie on
            // either side of the threshold: 1.599 s then 1.612 s would pass for the notice.
            before = menu.loadtimer;
            game.Step(1, 0.013f);
        }

        Assert.True(before <= 1.6f && menu.loadtimer > 1.6f, $"shown at {menu.loadtimer} s, hidden at {before} s");
        for (var frames = 0; game.ActiveScene == 1; frames++)
        {
            Assert.True(frames < LaunchFrameLimit, $"the mission did not open {LaunchFrameLimit} frames after PLAY (timer {menu.loadtimer} s)");
            before = menu.loadtimer;
            game.Step(1, 0.013f);
        }

        Assert.True(before <= 1.8f && menu.loadtimer > 1.8f, $"opened at {menu.loadtimer} s, not at {before} s");
    }

    [Fact]
    public void OneLongFrameCanShowTheNoticeAndOpenTheMission()
    {
        var game = Launch(new MemoryPreferences());
        Play(game);
        game.RunFor(1.5f);
        Assert.Equal(1, game.ActiveScene);
        // 1.5 s and 0.32 s make 1.82 s, so this one frame crosses both 1.6 s and 1.8 s and must
        // not stop at the notice.
        game.Step(1, 0.32f);
        Assert.Equal(2, game.ActiveScene);
    }

    [Fact]
    public void TheFirstMissionStartWritesTheDefaultsAndASecondLaunchReadsThemBack()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rearguard-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not made here, so saving the profile has to create it.
            var file = Path.Combine(dir, "profile.txt");
            var first = Launch(new FilePreferences(file, new MemoryLog()));
            Play(first);
            first.Step();
            // A second store reads the file afresh, so the checks below see what reached the disk
            // and not what the first store holds in memory.
            var written = new FilePreferences(file, new MemoryLog());
            // Both sides are sorted: the test asks for the same set of keys, whatever their order.
            Assert.Equal(ProfileKeys.InOrder.Order(), written.Values.Keys.Order());
            Assert.Equal(650, written.GetInt("MaxexpKey"));
            Assert.Equal(100, written.GetInt("SecondaryKey"));
            Assert.Equal("Player1", written.GetString("NameKey"));

            // Change the profile on disk as a later session would have, then launch again.
            written.SetInt("MoneyKey", 4321);
            // The umlaut makes the name also check that text outside ASCII survives the round
            // trip.
            written.SetString("NameKey", "Müller");
            written.Flush();
            Launch(new FilePreferences(file, new MemoryLog()));
            Assert.Equal((4321, "Müller"), (initscript.plmoney, initscript.plname));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ADamagedProfileIsKeptAsideAndTheGameStillStarts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rearguard-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "profile.txt");
            File.WriteAllText(file, "rearguard-profile 1\nint\tMoneyKey\t99");
            var log = new MemoryLog();
            var game = Launch(new FilePreferences(file, log));
            Assert.Equal(1, game.ActiveScene);
            // The 99 in the damaged file must not leak into the game; money starts from 0.
            Assert.Equal(0, initscript.plmoney);
            Assert.Single(Directory.GetFiles(dir, "profile.txt.corrupt-*"));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheMissionPutsThePlayerOnTheGroundInsideTheBattlefield()
    {
        // Loads the mission directly, without the menu or its save.
        var game = new HeadlessGame();
        game.ResetStatics();
        game.LoadScene(2);
        game.Step();
        var player = game.FindWithTag(GameTags.Player)!;
        var p = player.Transform.Position;
        // The two ranges form a square 190 units a side, centred on X -83, Z -150.
        Assert.InRange(p.X, -178f, 12f);
        Assert.InRange(p.Z, -245f, -55f);
        Assert.NotNull(game.FindWithTag(GameTags.Terrain));
        Assert.True(game.RunUntil(() => game.Find("FadeIn") is null, 2.5f), "the fade-in clears and removes itself");
    }
}
