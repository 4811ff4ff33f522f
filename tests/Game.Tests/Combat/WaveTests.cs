using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Combat;

public class WaveTests
{
    /// <summary>
    /// Holds the parts of one scene. The fields are filled while the scene is being built, so they
    /// may be read only after Open returns.
    /// </summary>
    private sealed class Waves
    {
        public HeadlessGame Game = null!;
        public scrSpawnerManager Director = null!;
        public Text Cleared = null!;
        public Text Next = null!;
        public scrstrileni Arsenal = null!;
        public List<enemyspawner> Spawners = [];
        public List<GameObject> Spawned = [];
        public GameObject Banner = null!;
    }

    private static Waves Open(int spawners = 0)
    {
        var w = new Waves();
        w.Game = FixtureScene.Open(rt =>
        {
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            w.Arsenal = player.AddComponent<scrstrileni>();
            w.Arsenal.wavetext = rt.CreateObject("wave").AddComponent<Text>();
            var o = rt.CreateObject("director");
            w.Director = o.AddComponent<scrSpawnerManager>();
            w.Director.plnacallwaveupu = player;
            w.Cleared = rt.CreateObject("cleared").AddComponent<Text>();
            w.Next = rt.CreateObject("next").AddComponent<Text>();
            w.Director.wavecleared = w.Cleared;
            w.Director.nextwavein = w.Next;
            w.Banner = rt.CreateObject("enemies incoming");
            rt.CreateObject("banner text", w.Banner.Transform).AddComponent<Text>();
            w.Director.enemiesincoming = w.Banner;
            AudioSource Sound(string clip)
            {
                var source = o.AddComponent<AudioSource>();
                source.Clip = new AudioClip(clip, new float[441]);
                return source;
            }

            (w.Director.as1, w.Director.as2, w.Director.as3) = (Sound("cleared"), Sound("tick"), Sound("next wave"));
            var templates = Enumerable.Range(1, 6).Select(i => rt.CreatePrototype("vojak" + i)).ToArray();
            for (var i = 0; i < spawners; i++)
            {
                var s = rt.CreateObject("spawn" + i).AddComponent<enemyspawner>();
                (s.vojak1, s.vojak2, s.vojak3, s.vojak4, s.vojak5, s.vojak6) = (templates[0], templates[1], templates[2], templates[3], templates[4], templates[5]);
                s.Spawned += w.Spawned.Add;
                w.Spawners.Add(s);
            }
        });
        w.Game.Step();
        return w;
    }

    [Fact]
    public void TheCountdownShowsFiveToZeroAndTheNextWaveBeginsAtSixPointSevenFiveSeconds()
    {
        var w = Open();
        // A wave is over when all its soldiers have been released and none is alive. Nobody is
        // alive here, so raising the released count to the wave's size ends it on the next step.
        scrSpawnerManager.spawnutyvojak = scrSpawnerManager.wavesoldiers;
        w.Game.Step();
        Assert.Equal(("wave 1 cleared", "Next wave in 5", 2, "WAVE 2"), (w.Cleared.Content, w.Next.Content, scrstrileni.vlna, w.Arsenal.wavetext!.Content));
        var shown = new List<(string Text, float At)> { (w.Next.Content, 0f) };
        var start = w.Game.Runtime.Time.Time;
        // The ten-second limit turns a pause that never ends into a failed assertion instead of an
        // endless loop.
        while (w.Director.BetweenWaves && w.Game.Runtime.Time.Time - start < 10f)
        {
            w.Game.Step();
            // Only changes of the text are noted, each with the time at which it first appeared.
            if (w.Next.Content != shown[^1].Text)
            {
                shown.Add((w.Next.Content, w.Game.Runtime.Time.Time - start));
            }
        }

        var end = w.Game.Runtime.Time.Time - start;
        Assert.Equal(["Next wave in 5", "Next wave in 4", "Next wave in 3", "Next wave in 2", "Next wave in 1", "Next wave in 0"], shown.Select(s => s.Text));
        // The number drops every 1.25 s, so 0 appears at 5 × 1.25 = 6.25 and stays for the last
        // half second of the pause.
        float[] steps = [0f, 1.25f, 2.5f, 3.75f, 5f, 6.25f];
        for (var i = 1; i < steps.Length; i++)
        {
            // Each step drops the time by which it overshot, so step i may come up to i frames late.
            Assert.InRange(shown[i].At, steps[i] - 0.02f, steps[i] + (i * (1f / 60f)) + 0.01f);
        }

        Assert.InRange(end, 6.75f - 0.02f, 6.75f + 0.04f);
        // Wave 2 has 2 × 2 + 4 = 8 soldiers, and the released count starts again from 0.
        Assert.Equal((8, 0), (scrSpawnerManager.wavesoldiers, scrSpawnerManager.spawnutyvojak));
    }

    [Fact]
    public void TheWaveEndIsHeardAndItsTextFadesInDuringThePauseAndOutAfterIt()
    {
        var w = Open();
        w.Cleared.Alpha = 0f;
        scrSpawnerManager.spawnutyvojak = scrSpawnerManager.wavesoldiers;
        w.Game.RunFor(1f);
        Assert.InRange(w.Cleared.Alpha, 0.73f, 0.77f); // 0.75 a second
        Assert.Equal(w.Cleared.Color, w.Next.Color);
        // Seven seconds have now passed, about 0.25 s beyond the pause of 6.75 s. A full alpha of
        // 1 has therefore lost about 0.125.
        w.Game.RunFor(6f);
        Assert.False(w.Director.BetweenWaves);
        // The five ticks belong to the five changes from 5 down to 0; the first number comes with
        // the "cleared" sound instead.
        Assert.Equal(["cleared", "tick", "tick", "tick", "tick", "tick", "next wave"], w.Game.Audio.Select(p => p.ClipName));
        Assert.InRange(w.Cleared.Alpha, 0.84f, 0.89f); // 0.5 a second for about a quarter second
        Assert.Equal(w.Cleared.Color, w.Next.Color);
        w.Game.RunFor(2f);
        Assert.InRange(w.Cleared.Alpha, -0.01f, 0f); // gone, within one frame's step
        Assert.Equal(w.Cleared.Color, w.Next.Color);
    }

    [Fact]
    public void TheIncomingBannerStaysFourSecondsThenFadesAndIsRemoved()
    {
        var w = Open();
        var text = w.Banner.GetComponentInChildren<Text>()!;
        w.Game.RunFor(3.9f);
        Assert.Equal(1f, text.Alpha);
        // 4.7 s in all, so the alpha is about 1 - 0.7 × 0.7 = 0.51.
        w.Game.RunFor(0.8f); // 0.7 s of fading at 0.7 a second
        Assert.InRange(text.Alpha, 0.47f, 0.53f);
        Assert.False(w.Banner.IsDestroyed);
        // A full fade takes 1 / 0.7, about 1.43 s, so the banner is due to go at about 5.4 s, and
        // 5.7 s have now passed.
        w.Game.RunFor(1f);
        Assert.True(w.Banner.IsDestroyed);
    }

    [Fact]
    public void KillingEveryoneBeforeTheLastReleaseDoesNotEndTheWave()
    {
        var w = Open();
        // Five of the first wave's six are released and none is alive, so one soldier is still to
        // come.
        scrSpawnerManager.spawnutyvojak = 5;
        scrSpawnerManager.enemycount = 0;
        w.Game.RunFor(2f);
        Assert.False(w.Director.BetweenWaves);
        Assert.Equal(1, scrstrileni.vlna);
    }

    [Fact]
    public void ClearingTheThirdWaveArmsTheRatePrompt()
    {
        var w = Open();
        for (var wave = 1; wave <= 3; wave++)
        {
            // Checked before each clearing, so the prompt must still be unarmed after the first
            // and second waves.
            Assert.False(initscript.ukazratetabulku);
            scrSpawnerManager.spawnutyvojak = scrSpawnerManager.wavesoldiers;
            w.Game.Step();
            w.Game.RunFor(7f);
        }

        Assert.True(initscript.ukazratetabulku);
        Assert.Equal(4, scrstrileni.vlna);
        Assert.Equal(12, scrSpawnerManager.wavesoldiers); // wave n has 2n + 4
    }

    [Fact]
    public void ThePauseHoldsTheWavePause()
    {
        var w = Open();
        scrSpawnerManager.spawnutyvojak = scrSpawnerManager.wavesoldiers;
        w.Game.Step();
        // Set only after the step that starts the wave pause. The ten seconds that follow would
        // otherwise outlast its 6.75 s.
        INGAMEscript.paused = true;
        w.Game.RunFor(10f);
        Assert.True(w.Director.BetweenWaves);
        Assert.Equal("Next wave in 5", w.Next.Content);
    }

    [Fact]
    public void WhilePausedNoSpawnTimerAdvances()
    {
        var w = Open(spawners: 1);
        INGAMEscript.paused = true;
        var held = w.Spawners[0].spawntimer;
        w.Game.RunFor(20f);
        Assert.Equal(held, w.Spawners[0].spawntimer);
        Assert.Empty(w.Spawned);
        INGAMEscript.paused = false;
        // A spawn point needs about ten seconds for its first release, so a timer that had run
        // during the pause would have released earlier.
        w.Game.RunFor(10.1f);
        Assert.Single(w.Spawned);
    }

    [Fact]
    public void ThreeSpawnPointsReadyAtOnceReleaseOnlyWhatTheWaveHasLeft()
    {
        var w = Open(spawners: 3);
        // All three timers run out together, so the remaining count has to be checked at each
        // release, not once for the group.
        scrSpawnerManager.spawnutyvojak = 4; // 2 of 6 left
        w.Game.RunFor(10.05f);
        Assert.Equal(2, w.Spawned.Count);
        Assert.Equal((6, 2), (scrSpawnerManager.spawnutyvojak, scrSpawnerManager.enemycount));
    }

    [Fact]
    public void TheCapBlocksSpawnsUntilADeathFreesAPlace()
    {
        var w = Open(spawners: 2);
        // Eight is the cap in the first wave. The timers run out during the 11 s, but both spawn
        // points have to wait.
        scrSpawnerManager.enemycount = 8;
        w.Game.RunFor(11f);
        Assert.Empty(w.Spawned);
        scrSpawnerManager.enemycount = 7;
        // One step is enough because both points are already due. The first release brings the
        // count back to 8 and blocks the second.
        w.Game.Step();
        Assert.Single(w.Spawned);
        Assert.Equal(8, scrSpawnerManager.enemycount);
    }

    [Theory]
    [InlineData(1, new[] { "vojak1", "vojak2" })]
    [InlineData(3, new[] { "vojak1", "vojak2" })]
    [InlineData(5, new[] { "vojak1", "vojak2", "vojak3", "vojak4" })]
    [InlineData(8, new[] { "vojak4", "vojak5", "vojak6" })]
    [InlineData(12, new[] { "vojak5", "vojak6" })]
    public void EachWaveBandSpawnsItsOwnTemplates(int wave, string[] allowed)
    {
        var w = Open(spawners: 1);
        scrstrileni.vlna = wave;
        var names = new HashSet<string>();
        // The smallest share in the table of the next test is 0.11. Missing such a template in 400
        // draws has a chance of 0.89 to the power of 400, which is negligible.
        for (var i = 0; i < 400; i++)
        {
            names.Add(w.Spawners[0].ChooseTemplate(wave)!.Name);
        }

        Assert.Equal(allowed.Order(), names.Order());
    }

    [Theory]
    [InlineData(2, new[] { 0.5, 0.5, 0, 0, 0, 0 })]
    [InlineData(4, new[] { 0.3, 0.28, 0.126, 0.294, 0, 0 })]
    [InlineData(7, new[] { 0.3, 0.28, 0.126, 0.294, 0, 0 })]
    [InlineData(9, new[] { 0, 0, 0, 0.5, 0.39, 0.11 })]
    [InlineData(10, new[] { 0, 0, 0, 0, 0.85, 0.15 })]
    public void EachWaveBandDrawsItsTemplatesInItsShares(int wave, double[] shares)
    {
        var w = Open(spawners: 1);
        const int draws = 6000;
        var counts = new int[6];
        for (var i = 0; i < draws; i++)
        {
            // Turns the name into an index: "vojak5" leaves "5", which counts in slot 4.
            counts[int.Parse(w.Spawners[0].ChooseTemplate(wave)!.Name["vojak".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1]++;
        }

        for (var t = 0; t < 6; t++)
        {
            // About four standard deviations of a share drawn 6000 times.
            Assert.InRange(counts[t] / (double)draws, shares[t] - 0.025, shares[t] + 0.025);
        }
    }

    [Theory]
    [InlineData(3, 8)]
    [InlineData(4, 9)]
    [InlineData(6, 9)]
    [InlineData(7, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 11)]
    public void TheCapRisesWithTheWave(int wave, int cap)
    {
        var w = Open(spawners: 1);
        scrstrileni.vlna = wave;
        // A large wave keeps the soldier count from running out, and the cap is read once the
        // first spawn timer has expired.
        scrSpawnerManager.wavesoldiers = 50;
        w.Game.RunFor(10.1f);
        Assert.Equal(cap, enemyspawner.maxenemies);
    }

    [Fact]
    public void BelowTheFirstWaveNoSoldierComesAndNoneIsCounted()
    {
        var w = Open(spawners: 1);
        scrstrileni.vlna = 0;
        w.Game.RunFor(10.5f);
        Assert.Empty(w.Spawned);
        Assert.Equal((0, 0), (scrSpawnerManager.spawnutyvojak, scrSpawnerManager.enemycount));
    }

    [Fact]
    public void TheSameSeedSpawnsTheSameSoldiers()
    {
        // Each call opens a scene of its own, so the two lists come from separate runs with the
        // same settings.
        List<string> Run()
        {
            var w = Open(spawners: 2);
            scrstrileni.vlna = 5;
            scrSpawnerManager.wavesoldiers = 20;
            w.Game.RunFor(60f);
            return w.Spawned.Select(s => s.Name).ToList();
        }

        var a = Run();
        // Guards against two empty or very short lists, which would match without showing
        // anything.
        Assert.True(a.Count >= 8);
        Assert.Equal(a, Run());
    }
}
