/*
 * Exercises a TargetScript hitbox on a soldier: health at spawn, damage, death and its rewards,
 * the sinking body and the turning. Soldier builds the scene through FixtureScene.Open, which
 * resets the statics before loading it. Most tests then run one step, in which the spawn values
 * are set, before they hurt or kill the target. Results are read partly from the instance and
 * partly from static counters in INGAMEscript, initscript and scrSpawnerManager, so a value a test
 * needs there has to be set after the scene is opened.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game.Tests.Combat;

public class EnemyHealthTests
{
    /// <summary>
    /// Builds a parent with the pathfinding and a child with the TargetScript, wired together by
    /// hand. The locals are filled by the build callback while Open loads the scene, which is why
    /// they can be returned as non-null.
    /// </summary>
    private static (HeadlessGame Game, TargetScript Target, GameObject Root) Soldier(int bonushp = 0, Vector3? playerAt = null)
    {
        TargetScript? t = null;
        GameObject? root = null;
        var game = FixtureScene.Open(rt =>
        {
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Transform.Position = playerAt ?? new Vector3(0, 0, 10);
            root = rt.CreateObject("soldier");
            var path = root.AddComponent<EnemyPathfinding>();
            // The turning test depends on this value: 15 + 10 = 25, and its rows of 20 and 26 lie
            // on either side.
            path.shotrange = 15f;
            var body = root.AddComponent<Animator>();
            var hit = rt.CreateObject("hitbox", root.Transform);
            t = hit.AddComponent<TargetScript>();
            t.bonushp = bonushp;
            t.box = hit.AddComponent<BoxCollider>();
            t.enemyanim = body;
            t.myanim = hit.AddComponent<Animator>();
            t.parentobject = root;
        });
        return (game, t!, root!);
    }

    /// <summary>
    /// The rows follow 5 + 5 × wave + bonus: wave 4 gives 25, and wave 2 with a bonus of 30 gives
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(4, 0, 25)]
    [InlineData(2, 30, 45)]
    public void HealthGrowsWithTheWaveAtSpawnAndKeepsItAfterwards(int wave, int bonus, int expected)
    {
        var (game, t, _) = Soldier(bonus);
        // Set after Soldier, which resets the statics, and before the first step, which fixes the
        // health. The later change to wave + 5 must have no effect.
        scrstrileni.vlna = wave;
        game.Step();
        Assert.Equal(expected, t.health);
        scrstrileni.vlna = wave + 5;
        game.Step();
        Assert.Equal(expected, t.health);
    }

    [Fact]
    public void AHitToExactlyZeroKillsAndPays()
    {
        var (game, t, root) = Soldier();
        game.Step();
        scrSpawnerManager.enemycount = 3;
        // Health is 10 here, so the first 5 leaves the target alive and the second brings it to
        // exactly 0, which already counts as dead.
        t.TakeDamage(5);
        Assert.False(t.jsemmrtvy);
        t.TakeDamage(5);
        Assert.True(t.jsemmrtvy);
        Assert.Equal((1, 100, 100, 2), (INGAMEscript.kills, INGAMEscript.expgained, initscript.plexp, scrSpawnerManager.enemycount));
        Assert.InRange(INGAMEscript.moneymade, 100, 159);
        Assert.True(t.enemyanim!.GetBool("dead"));
        game.Step();
        // Out of the physics, but kept with the body so that the soldier can come back whole in a later wave.
        Assert.False(t.box!.IsActiveAndEnabled);
        // The ray starts 5 above the box and points straight down. It may hit something else; only
        // a hit on this box fails the test.
        Assert.False(game.Runtime.Physics.Raycast(t.box.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f), -System.Numerics.Vector3.UnitY, out var hit, 5f) && hit.Collider == t.box);
        // With the step above, this is about 12.92 s after death and the next run about 13.12 s,
        // so removal of both the root and its child must fall near 13 s.
        game.RunFor(12.9f);
        Assert.False(root.IsDestroyed);
        game.RunFor(0.2f);
        Assert.True(root.IsDestroyed && t.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheKillThatReachesTheThresholdRaisesTheRankAndDropsTheRest()
    {
        var (game, t, _) = Soldier();
        game.Step();
        // 600 + 100 = 700 passes the first threshold of 650. The 50 left over is dropped, not
        // carried into the next rank.
        initscript.plexp = 600;
        t.Die();
        Assert.Equal((2, 0, 4900, true), (initscript.pllevel, initscript.plexp, initscript.plmaxexp, Newrankscript.prehrajanimaci));
    }

    [Theory]
    [InlineData(550, true)] // the kill's 100 lands exactly on the 650 of the first rank
    [InlineData(549, false)]
    public void ExperienceThatReachesTheThresholdExactlyRaisesTheRank(int before, bool rises)
    {
        var (game, t, _) = Soldier();
        game.Step();
        initscript.plexp = before;
        t.Die();
        Assert.Equal(rises ? (2, 0) : (1, before + 100), (initscript.pllevel, initscript.plexp));
    }

    [Theory]
    [InlineData(20f, true)] // inside the soldier's 15 units and 10 beyond
    [InlineData(26f, false)]
    public void AHitBoxTurnsItsBackGraduallyToAPlayerWithinTenUnitsBeyondItsSoldiersRange(float distance, bool turns)
    {
        // The player stands on +X and the unturned box has a forward X of 0, so X alone measures
        // the turn, and it goes negative as the back comes round.
        var (game, t, _) = Soldier(playerAt: new Vector3(distance, 0, 0));
        game.Step();
        if (turns)
        {
            // 3.5 of the remaining turn a second: about a seventeenth of the quarter turn in the first frame.
            Assert.InRange(t.Transform.Forward.X, -0.15f, -0.03f);
            game.RunFor(3f);
            Assert.True(t.Transform.Forward.X < -0.95f, $"forward {t.Transform.Forward}");
        }
        else
        {
            game.RunFor(3f);
            Assert.Equal(Quaternion.Identity, t.Transform.Rotation);
        }
    }

    [Fact]
    public void AtTheTopRankKillsPayMoneyButNoExperience()
    {
        var (game, t, _) = Soldier();
        game.Step();
        // At rank 10 the kill's 100 is neither added to plexp nor counted in expgained, while the
        // kill itself still counts.
        initscript.pllevel = 10;
        initscript.plexp = 0;
        t.Die();
        Assert.Equal((10, 0, 0, 1), (initscript.pllevel, initscript.plexp, INGAMEscript.expgained, INGAMEscript.kills));
        Assert.InRange(INGAMEscript.moneymade, 100, 159);
    }

    [Fact]
    public void MoneyAndDeathFallsComeFromTheSeededSource()
    {
        var money = new HashSet<int>();
        var falls = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var (game, t, _) = Soldier();
            // Every game opens with the same default seed, so without this all 40 rounds would be
            // alike. It has to come before the step, in which the death animation is chosen.
            game.Runtime.Random.Reseed(i);
            game.Step();
            falls.Add(t.DeathAnimation);
            Assert.Equal(t.DeathAnimation, t.myanim!.GetInteger("deathanim"));
            INGAMEscript.moneymade = 0;
            t.Die();
            money.Add(INGAMEscript.moneymade);
        }

        Assert.Equal([0, 1, 2, 3], falls.Order());
        Assert.All(money, m => Assert.InRange(m, 100, 159));
        Assert.True(money.Count > 20);
    }

    [Fact]
    public void AKillPaysEveryAmountFromOneHundredToOneHundredFiftyNineAndNothingElse()
    {
        var (game, t, _) = Soldier();
        game.Step();
        var paid = new HashSet<int>();
        // The same target is killed over and over, which works because Die pays on each call. 1500
        // draws over 60 amounts average 25 apiece, so a missing amount means the range is wrong.
        for (var i = 0; i < 1500; i++)
        {
            INGAMEscript.moneymade = 0;
            t.Die();
            paid.Add(INGAMEscript.moneymade);
        }

        Assert.Equal(Enumerable.Range(100, 60), paid.Order());
    }

    [Fact]
    public void TheBodySinksButNotWhilePaused()
    {
        var (game, t, _) = Soldier();
        game.Step();
        t.Die();
        game.RunFor(0.5f);
        var lying = t.Transform.Position.Y;
        Assert.InRange(lying, -0.16f, -0.13f); // 0.35 s at 0.4 per second
        INGAMEscript.paused = true;
        game.RunFor(2f);
        Assert.Equal(lying, t.Transform.Position.Y);
        INGAMEscript.paused = false;
        // Unpaused time reaches 0.5 + 5.5 = 6 s, still short of 6.6 s. Had the 2 paused seconds
        // counted, it would be 8 s and the body would have sunk further.
        game.RunFor(5.5f);
        Assert.Equal(lying, t.Transform.Position.Y, 4); // lying still until 6.6 s of unpaused time
        game.RunFor(1f);
        Assert.True(t.Transform.Position.Y < lying - 0.03f);
        // 0.4 s of the 1 s past 6.6 s, at 0.12 a second.
        Assert.InRange(t.Transform.Position.Y, lying - 0.048f - 0.004f, lying - 0.048f + 0.004f);
    }

    [Fact]
    public void ALivingHitBoxTurnsTowardTheNearPlayerAndADeadOneDoesNot()
    {
        var (game, t, _) = Soldier(playerAt: new Vector3(10, 0, 0));
        game.RunFor(3f);
        // It turns its back to the player: its forward points from the player to itself.
        Assert.True(t.Transform.Forward.X < -0.95f);
        t.Die();
        var before = t.Transform.Rotation;
        // The player moves a quarter turn round the box but stays 10 units away, well in range, so
        // a living box would turn and only death explains an unchanged rotation.
        game.Runtime.FindWithTag(GameTags.Player)!.Transform.Position = new Vector3(0, 0, 10);
        game.RunFor(1f);
        Assert.Equal(before, t.Transform.Rotation);
    }
}
