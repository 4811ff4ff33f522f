/*
 * Exercises INGAMEscript, which runs a mission: the reset at its start, pausing, the hit and wound
 * flashes, the supply crates and the way back to the menu. Open builds a master object with every
 * reference these tests need. The first step runs the mission start, which overwrites the static
 * statistics, health and pause flag, so tests set their own values after it unless the reset
 * itself is under test. Sounds are checked by clip name in game.Audio.
 */
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Combat;

public class MissionMasterTests
{
    /// <summary>
    /// The pause panel starts inactive and the HUD active, the state of a running mission, so that
    /// the first toggle can be seen on both.
    /// </summary>
    private static (HeadlessGame Game, INGAMEscript Master, GameObject Hud, GameObject Pause) Open()
    {
        INGAMEscript? m = null;
        GameObject? hud = null, pause = null;
        var game = FixtureScene.Open(rt =>
        {
            var o = rt.CreateObject("master");
            o.Tag = GameTags.Master;
            m = o.AddComponent<INGAMEscript>();
            hud = rt.CreateObject("hud");
            pause = rt.CreateObject("pause");
            pause.SetActive(false);
            m.myUI = hud;
            m.pauseUI = pause;
            var wound = rt.CreateObject("wound");
            wound.AddComponent<Image>().Alpha = 0f;
            m.woundGO = wound;
            var marker = rt.CreateObject("marker");
            marker.AddComponent<Image>().Alpha = 0f;
            m.hiteffectGO = marker;
            // Gives each sound a source of its own on the master. The clip's name is what the
            // tests later find in the recorded plays.
            AudioSource Sound(string clip)
            {
                var source = o.AddComponent<AudioSource>();
                source.Clip = new AudioClip(clip, new float[441]);
                return source;
            }

            (m.a1, m.a2) = (Sound("hit"), Sound("click"));
            // Spawned crates carry the names of these prototypes, and Watch in the crate test
            // finds them by those names.
            m.ammodrop = rt.CreatePrototype("ammocrate");
            m.healthdrop = rt.CreatePrototype("medkit");
        });
        return (game, m!, hud!, pause!);
    }

    [Fact]
    public void AMissionStartResetsHealthAndStatisticsAndAddsToTheBonus()
    {
        var (game, _, _, _) = Open();
        // What the last mission left behind (opening the fixture resets the statics, so set them after it).
        scrstrileni.zivoty = 3;
        (INGAMEscript.kills, INGAMEscript.shotsfired, INGAMEscript.expgained, INGAMEscript.moneymade, INGAMEscript.wavereached) = (9, 250, 900, 1234, 6);
        INGAMEscript.paused = true;
        game.Step();
        Assert.Equal((100, false, 2250), (scrstrileni.zivoty, INGAMEscript.paused, initscript.bonusmoney));
        Assert.Equal((0, 0, 0, 0, 1), (INGAMEscript.kills, INGAMEscript.shotsfired, INGAMEscript.expgained, INGAMEscript.moneymade, INGAMEscript.wavereached));
    }

    [Fact]
    public void TheBackKeyTogglesThePauseAndThePanels()
    {
        var (game, _, hud, pause) = Open();
        // Needed before the key is pressed: the mission start clears the pause flag and would undo
        // the first toggle.
        game.Step();
        game.PressBack();
        Assert.True(INGAMEscript.paused);
        Assert.True(pause.ActiveSelf && !hud.ActiveSelf);
        game.PressBack();
        Assert.False(INGAMEscript.paused);
        Assert.True(hud.ActiveSelf && !pause.ActiveSelf);
    }

    [Fact]
    public void AHitOnAnEnemyTicksAndFlashesTheMarkerWhichFadesInFourThirdsOfASecond()
    {
        var (game, m, _, _) = Open();
        game.Step();
        m.EnemyHitEffect();
        Assert.Equal(1f, m.hiteffectIMG!.Alpha);
        Assert.Equal(["hit"], game.Audio.Select(p => p.ClipName));
        game.RunFor(1f);
        // The marker loses 0.75 a second, so 1 has become 0.25 here. The rest is gone after
        // another third of a second, just before the 1.35 s checked next.
        Assert.InRange(m.hiteffectIMG.Alpha, 0.24f, 0.26f);
        game.RunFor(0.35f);
        Assert.True(m.hiteffectIMG.Alpha <= 0f);
    }

    [Fact]
    public void ThePauseButtonPausesAndResumeBringsThePlayBackEachWithAClick()
    {
        var (game, m, hud, pause) = Open();
        game.Step();
        m.PauzniTlacitkem();
        Assert.True(INGAMEscript.paused && pause.ActiveSelf && !hud.ActiveSelf);
        m.StopPause();
        Assert.True(!INGAMEscript.paused && hud.ActiveSelf && !pause.ActiveSelf);
        Assert.Equal(["click", "click"], game.Audio.Select(p => p.ClipName));
    }

    [Fact]
    public void WoundFlashesAddUpToFullAndFade()
    {
        var (game, m, _, _) = Open();
        game.Step();
        m.PlHitEffect();
        m.PlHitEffect();
        m.PlHitEffect();
        Assert.Equal(1f, m.wimg!.Alpha);
        game.RunFor(1f);
        // The fade is 0.12 a second, from 1 to 0.88. This also shows that the flashes were capped:
        // a sum above 1 would leave more than 0.89.
        Assert.InRange(m.wimg.Alpha, 0.87f, 0.89f);
    }

    [Fact]
    public void CratesFallAtTwentyFiveSecondsThenEveryThirtyFiveAlternatingAndNotWhilePaused()
    {
        var (game, _, _, _) = Open();
        game.Step();
        var crates = new List<(string Name, float At)>();
        var seen = new HashSet<GameObject>();
        // Has to run after every step, because the height is checked on first sight, when a crate
        // is still exactly where it appeared.
        void Watch()
        {
            foreach (var o in game.Runtime.Objects)
            {
                // The "or" belongs to the name pattern, so seen.Add runs only for crates. It
                // returns false for one already seen, which keeps each crate to a single entry.
                if (o.Name is "ammocrate" or "medkit" && seen.Add(o))
                {
                    crates.Add((o.Name, game.Runtime.Time.Time));
                    Assert.Equal(60f, o.Transform.Position.Y);
                    Assert.InRange(o.Transform.Position.X, -83 - 95, -83 + 94);
                    Assert.InRange(o.Transform.Position.Z, -150 - 95, -150 + 94);
                }
            }
        }

        // 110 s less 10 s of pause leave 100 s of play. Crates are due at 25, 60 and 95 s of play,
        // which the clock shows as 25, 70 and 105 s. A fourth, at 130 s, is out of reach.
        for (var i = 0; i < 60 * 110; i++)
        {
            if (i == 60 * 30)
            {
                INGAMEscript.paused = true;
            }

            if (i == 60 * 40)
            {
                INGAMEscript.paused = false;
            }

            game.Step();
            Watch();
        }

        Assert.Equal(["ammocrate", "medkit", "ammocrate"], crates.Select(c => c.Name));
        Assert.InRange(crates[0].At, 25f, 25.1f);
        Assert.InRange(crates[1].At, 70f, 70.1f); // 35 s later plus the 10 s spent paused
        Assert.InRange(crates[2].At, 105f - 0.1f, 105.1f);
    }

    [Fact]
    public void LeavingBanksTheMoneyOnceSavesAndOpensTheMenuLaterEvenWhilePaused()
    {
        var (game, m, _, _) = Open();
        game.Step();
        // Set after the first step, which zeroes the money made in the mission.
        INGAMEscript.moneymade = 321;
        initscript.plmoney = 1000;
        INGAMEscript.paused = true;
        m.ExitMission();
        Assert.Equal(["click"], game.Audio.Select(p => p.ClipName));
        // The first call moved 321 to the 1000 already held and cleared the mission's sum. A
        // second call must not add it again, so the total stays 1321.
        m.ExitMission();
        Assert.Equal((1321, 0), (initscript.plmoney, INGAMEscript.moneymade));
        Assert.Equal(1321, game.Prefs.GetInt("MoneyKey"));
        Assert.True(Fadeinscript.aktivovano);
        m.StopPause();
        Assert.True(INGAMEscript.paused); // no resume while the exit fade runs
        // The game is still paused here, so the fade and the change to scene 1 must run on time
        // that the pause does not stop.
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, 2.6f));
    }
}
