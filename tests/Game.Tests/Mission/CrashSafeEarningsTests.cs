/*
 * Lives one mission while copying the profile folder at chosen moments, then starts the game again
 * from the copies to see what gets banked. LiveAMission produces the moments, Launch acts as a new
 * process, and Banked compares the result in memory and on disk. Earnings sit in a journal file
 * beside the profile until they are banked, after which the journal must be gone. The game keeps
 * its state in static fields, so expected values are captured while the mission runs, before a
 * later Launch resets them.
 */
using Rearguard.Game.Scenes.Menu;
using Rearguard.Game.Testing;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Mission;

/// <summary>
/// What a mission earned survives the process dying at any moment, and is banked exactly once. A kill between
/// two frames leaves exactly the files on disk, so each moment is a copy of the profile folder, started again.
/// </summary>
public sealed class CrashSafeEarningsTests : IDisposable
{
    private const string ProfileFile = "profile.txt";
    private const string JournalFile = "mission-journal.txt";
    private const int StartMoney = 200;

    /// <summary>
    /// Holds the folders made by NewDir, snapshots included, so that Dispose can delete them after
    /// the test.
    /// </summary>
    private readonly List<string> dirs = [];

    /// <summary>The profile as it should stand once the moment's mission is banked, and what the notice should say.</summary>
    private sealed record Moment(string Name, string Dir, Banked Expected, string? Notice);

    /// <summary>
    /// A record struct compares by value, so one assertion covers money, level, experience,
    /// threshold and bonus.
    /// </summary>
    private readonly record struct Banked(int Money, int Level, int Exp, int MaxExp, int Bonus)
    {
        /// <summary>
        /// Money is passed in because a mission's takings stay in INGAMEscript.moneymade until they
        /// are banked, while level and experience already change in initscript during the mission.
        /// </summary>
        public static Banked Now(int money) => new(money, initscript.pllevel, initscript.plexp, initscript.plmaxexp, initscript.bonusmoney);
    }

    public void Dispose()
    {
        foreach (var d in dirs)
        {
            Directory.Delete(d, true);
        }
    }

    private string NewDir()
    {
        var d = Directory.CreateTempSubdirectory("rg-journal-").FullName;
        dirs.Add(d);
        return d;
    }

    /// <summary>
    /// Copies only the files directly in the folder. The copy lets a test start from that moment
    /// without disturbing the one it came from.
    /// </summary>
    private string Snapshot(string from)
    {
        var to = NewDir();
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }

        return to;
    }

    /// <summary>
    /// Clears the statics first, as a new process would begin without them, so what the game knows
    /// afterwards comes from the two files. The two steps let the menu come up before anything is
    /// checked.
    /// </summary>
    private static HeadlessGame Launch(string dir)
    {
        GameGlobals.ResetAll();
        var log = new MemoryLog();
        var game = new HeadlessGame(5, new FilePreferences(Path.Combine(dir, ProfileFile), log), FilePreferences.Journal(Path.Combine(dir, JournalFile), log));
        game.Start();
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Reads the file through a new store, so it sees what was really written and not what a
    /// running game holds. Keys that are missing fall back to level 1, a threshold of 650 and a
    /// bonus of 1000.
    /// </summary>
    private static Banked Profile(string dir)
    {
        var p = new FilePreferences(Path.Combine(dir, ProfileFile), new MemoryLog());
        return new Banked(p.GetInt(ProfileKeys.Money), p.GetInt(ProfileKeys.Level, 1), p.GetInt(ProfileKeys.Exp), p.GetInt(ProfileKeys.MaxExp, 650), p.GetInt(ProfileKeys.BonusMoney, 1000));
    }

    private static RecoveredMissionNotice Notice(HeadlessGame game) => game.Runtime.FindObjectOfType<RecoveredMissionNotice>()!;

    /// <summary>
    /// Waits for a soldier that is not dead yet, because one killed earlier may still be in the
    /// scene, then deals far more damage than a kill should need.
    /// </summary>
    private static void KillASoldier(HeadlessGame game)
    {
        TargetScript? soldier = null;
        Assert.True(game.RunUntil(() => (soldier = game.Runtime.FindObjectOfType<TargetScript>()) is { jsemmrtvy: false }, 20f), "no soldier came");
        soldier!.TakeDamage(1_000_000);
    }

    /// <summary>
    /// Uses the notice's own format with the invariant culture, so the expected text does not vary
    /// with the machine's language.
    /// </summary>
    private static string Figures(int money, int exp) => string.Format(System.Globalization.CultureInfo.InvariantCulture, MissionJournal.NoticeFormat, money, exp);

    /// <summary>One mission's life, with a copy of the profile folder at each moment the process could die.</summary>
    private List<Moment> LiveAMission()
    {
        var dir = NewDir();
        var seed = new FilePreferences(Path.Combine(dir, ProfileFile), new MemoryLog());
        seed.SetInt(ProfileKeys.Money, StartMoney);
        seed.SetInt(ProfileKeys.Level, 3);
        // Experience starts 100 short of the threshold, so that the mission can include a rank-up
        // after two kills.
        seed.SetInt(ProfileKeys.Exp, 550);
        seed.SetInt(ProfileKeys.MaxExp, 650);
        // Launch opens the file with a new store, so the seed has to be on disk by then.
        seed.Flush();

        var moments = new List<Moment>();
        var game = Launch(dir);
        var before = Banked.Now(StartMoney);
        // Other tests pick moments by these names through Single, so a renamed moment breaks them.
        moments.Add(new("in the menu", Snapshot(dir), before, null));

        game.Click("PlayButton");
        game.Step();
        moments.Add(new("starting the mission", Snapshot(dir), before, null));

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
        game.RunFor(0.5f);
        // Nothing is earned yet, so a restart from here must leave the money at 200 and show no
        // notice.
        moments.Add(new("the mission's first second", Snapshot(dir), Banked.Now(StartMoney), null));

        KillASoldier(game);
        // The half second gives the journal time to reach the disk before the folder is copied.
        game.RunFor(0.5f);
        moments.Add(new("after a kill", Snapshot(dir), Banked.Now(StartMoney + INGAMEscript.moneymade), Figures(INGAMEscript.moneymade, INGAMEscript.expgained)));

        // The second kill raises the rank: experience starts again under a higher threshold.
        KillASoldier(game);
        game.RunFor(0.5f);
        Assert.Equal(4, initscript.pllevel);
        moments.Add(new("after a rank-up", Snapshot(dir), Banked.Now(StartMoney + INGAMEscript.moneymade), Figures(INGAMEscript.moneymade, INGAMEscript.expgained)));

        var arsenal = game.FindWithTag("Player")!.GetComponent<scrstrileni>()!;
        scrstrileni.zivoty = 0;
        // Ends the mission by the player's death. The assertion below shows that the takings are
        // in plmoney by the results screen, so the remaining moments expect no notice.
        arsenal.Umri();
        game.Step(2);
        Assert.Equal(StartMoney + INGAMEscript.moneymade, initscript.plmoney);
        var banked = Banked.Now(initscript.plmoney);
        moments.Add(new("on the results screen", Snapshot(dir), banked, null));

        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MenuScene, 40f));
        game.Step(2);
        moments.Add(new("back in the menu", Snapshot(dir), banked, null));
        return moments;
    }

    [Fact]
    public void KilledAtAnyMomentOfAMissionTheNextTwoStartsBankItsEarningsOnceAndSaySoOnce()
    {
        foreach (var moment in LiveAMission())
        {
            // This start does the banking. It is checked in the statics and in the file, since a
            // bank kept only in memory would be lost at the next kill.
            var game = Launch(moment.Dir);
            Assert.True(game.ActiveScene == GameSetup.MenuScene, moment.Name);
            Assert.Equal(moment.Expected, Banked.Now(initscript.plmoney));
            Assert.Equal(moment.Expected, Profile(moment.Dir));
            Assert.False(File.Exists(Path.Combine(moment.Dir, JournalFile)), $"{moment.Name}: the journal is still there");
            var notice = Notice(game);
            Assert.Equal(moment.Notice is not null, notice.IsShowing);
            if (moment.Notice is not null)
            {
                Assert.Equal(moment.Notice, notice.Message);
            }

            // Killed again straight after: nothing more is banked and nothing more is said.
            var again = Launch(Snapshot(moment.Dir));
            Assert.Equal(moment.Expected, Banked.Now(initscript.plmoney));
            Assert.False(Notice(again).IsShowing, moment.Name);
        }
    }

    [Fact]
    public void KilledBetweenTheBanksSaveAndTheJournalsRemovalTheMoneyIsBankedOnce()
    {
        var moments = LiveAMission();
        var lastJournal = moments.Single(m => m.Name == "after a rank-up");
        var results = moments.Single(m => m.Name == "on the results screen");
        var dir = Snapshot(results.Dir);
        // Builds the state between the two writes: a profile that already holds the takings,
        // beside the journal from before the bank. The copy would throw if the results folder
        // still had a journal.
        File.Copy(Path.Combine(lastJournal.Dir, JournalFile), Path.Combine(dir, JournalFile));

        var game = Launch(dir);
        Assert.Equal(results.Expected, Banked.Now(initscript.plmoney));
        Assert.False(Notice(game).IsShowing);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("already in the profile", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, JournalFile)));
    }

    [Fact]
    public void AJournalThatNoLongerMatchesTheProfileBanksNothing()
    {
        var moments = LiveAMission();
        var dir = Snapshot(moments.Single(m => m.Name == "after a kill").Dir);
        // The player went on to spend in another run whose own journal never got removed.
        var p = new FilePreferences(Path.Combine(dir, ProfileFile), new MemoryLog());
        // The journal belongs to a profile holding 200, so 5 no longer fits it; the start must
        // keep the 5, say nothing to the player and log exactly one such error.
        p.SetInt(ProfileKeys.Money, 5);
        p.Flush();

        var game = Launch(dir);
        Assert.Equal(5, initscript.plmoney);
        Assert.False(Notice(game).IsShowing);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("does not match the profile", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNoticeShowsOverTheMainPanelOnlyAndNotOnTheNextVisitOfTheMenu()
    {
        var moment = LiveAMission().Single(m => m.Name == "after a kill");
        var game = Launch(moment.Dir);
        var notice = Notice(game);
        Assert.True(notice.IsShowing);
        game.Click("OptionsButton");
        game.Step();
        // The notice is hidden behind the options and not dismissed: it must be back once the main
        // panel is.
        Assert.False(notice.IsShowing);
        game.Click("OptionsBackButton");
        game.Step();
        Assert.True(notice.IsShowing);

        game.Click("PlayButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
        // Goes straight back to the menu within the same game, so a notice here would be the old
        // one shown again.
        game.LoadScene(GameSetup.MenuScene);
        game.Step(2);
        Assert.False(Notice(game).IsShowing);
    }

    [Fact]
    public void LeavingThroughThePauseMenuOrAClosingHostRemovesTheJournal()
    {
        // One way out presses back and then the exit button; the other closes the session as a
        // host would. Both must bank before the journal is removed.
        foreach (var leave in new Action<HeadlessGame>[] { g => { g.PressBack(); g.Click("ExitButton"); g.Step(); }, g => { g.Session.Close(); g.Step(); } })
        {
            var dir = NewDir();
            var game = Launch(dir);
            game.Click("PlayButton");
            Assert.True(game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 3f));
            KillASoldier(game);
            game.RunFor(0.5f);
            Assert.True(File.Exists(Path.Combine(dir, JournalFile)), "no journal while the mission runs");
            var expected = INGAMEscript.moneymade;
            leave(game);
            Assert.False(File.Exists(Path.Combine(dir, JournalFile)), "the journal outlived the bank");
            // The folder started empty, so the profile's money is exactly what this mission made.
            Assert.Equal(expected, Profile(dir).Money);
        }
    }
}
