/*
 * Exercises EnemyPathfinding, from chasing and aiming to shooting and reloading, and the torso
 * turning of EnemyBodyRotatescript. Duel sets a soldier on flat ground at a given distance from a
 * player at the origin, with a wall between them that can be switched on. Tests advance the game
 * in frames of a sixtieth of a second and recognise shots and reloads by the clip names recorded
 * in game.Audio. Player health and the pause flag are static, and the first step starts the
 * mission and resets both, so tests change them only after that step.
 */
using System.Numerics;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Combat;

public class EnemyShootingTests
{
    /// <summary>
    /// Builds the whole duel and hands back the parts the tests watch. The wall is created in
    /// either case and merely deactivated without cover, so the returned reference is valid for
    /// both.
    /// </summary>
    private static (HeadlessGame Game, EnemyPathfinding Enemy, Animator Anim, GameObject Wall) Duel(float distance, bool cover = false)
    {
        EnemyPathfinding? enemy = null;
        Animator? anim = null;
        GameObject? wall = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            // 121 samples one unit apart, starting at -60, cover -60 to 60 on both axes. The new
            // array is all zeros, so the ground is flat.
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-60, -60), 1f, 121, 121, new float[121 * 121]);
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Layer = 10;
            player.AddComponent<CharacterController>();
            player.AddComponent<scrstrileni>();
            var master = rt.CreateObject("master");
            master.Tag = GameTags.Master;
            var wound = rt.CreateObject("wound");
            wound.AddComponent<Image>().Alpha = 0f;
            // A hit on the player shows through this image, whose alpha starts at 0 so that a
            // flash can be seen as a rise.
            master.AddComponent<INGAMEscript>().woundGO = wound;

            wall = rt.CreateObject("wall");
            var box = wall.AddComponent<BoxCollider>();
            // Halfway between the two, with its base at height 0 and its top at 3. At 60 wide it
            // cannot be seen round from the soldier's place.
            box.Center = new Vector3(0, 1.5f, distance / 2f);
            box.Size = new Vector3(60, 3, 0.5f);
            wall.SetActive(cover);

            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(0, 0, distance);
            soldier.AddComponent<NavMeshAgent>();
            enemy = soldier.AddComponent<EnemyPathfinding>();
            anim = enemy.myanim = soldier.AddComponent<Animator>();
            enemy.myaudio = soldier.AddComponent<AudioSource>();
            enemy.reloadaudio = soldier.AddComponent<AudioSource>();
            enemy.shootclip = new AudioClip("enemy_shot", new float[441]);
            enemy.reloadclip = new AudioClip("enemy_reload", new float[441]);
            // The player was put on layer 10 above and the wall keeps its default layer. The mask
            // needs both, so that the soldier can see the player and the wall can block that
            // sight.
            enemy.lay = LayerMask.Of(0, 10);
            enemy.firerate = 1f;
            // Starting the timer at the full interval leaves only the aim delay before the first
            // shot, which is why the tests expect it soon after 0.7 s and not after 1 s.
            enemy.firetimer = 1f;
            var muzzle = rt.CreateObject("muzzle", soldier.Transform).AddComponent<ParticleSystem>();
            (muzzle.MinLifetime, muzzle.MaxLifetime) = (0.2f, 0.2f); // gone well before the next shot
            enemy.vystrelefekt = muzzle;
        });
        return (game, enemy!, anim!, wall!);
    }

    [Fact]
    public void ASoldierInRangeStandsAimsForMoreThanSevenTenthsAndShootsEveryIntervalThenReloads()
    {
        var (game, enemy, anim, _) = Duel(10f);
        game.Step();
        var shots = new List<float>();
        var reloads = new List<float>();
        // Twelve seconds are enough for the sixth shot: the first magazine runs from about 0.7 to
        // 4.7 s, then 2.25 s of reload and 0.7 s of aim lead to about 7.65 s.
        for (var i = 0; i < 60 * 12; i++)
        {
            game.Step();
            foreach (var p in game.Audio)
            {
                // Each recorded play is seen once: keep only the new ones.
                if (p.Time >= game.Runtime.Time.Time - 1e-4f)
                {
                    (p.ClipName == "enemy_shot" ? shots : reloads).Add(p.Time);
                }
            }
        }

        Assert.Equal(0f, enemy.GetComponent<NavMeshAgent>()!.Speed);
        Assert.True(anim.GetBool("isidle") && !anim.GetBool("isrunning"));
        // First shot once the player has been in sight for more than 0.7 s.
        Assert.InRange(shots[0], 0.7f, 0.8f);
        // Five shots a second apart, a reload of 2.25 s, then 0.7 s of aiming again.
        Assert.InRange(shots[1] - shots[0], 1f, 1.05f);
        Assert.Single(reloads, r => r < shots[5]);
        Assert.InRange(shots[5] - shots[4], 2.25f + 0.7f, 2.25f + 0.7f + 0.1f);
        // Some shots miss, so the health lost may be less than the number of shots, but never
        // more, as a hit takes one.
        Assert.InRange(100 - scrstrileni.zivoty, 1, shots.Count);
    }

    [Fact]
    public void EveryShotFlashesTheMuzzleEveryHitTheWoundAndEveryReloadShowsItsPoseAndIsHeard()
    {
        var (game, enemy, anim, _) = Duel(10f);
        var wound = game.Find("wound")!.GetComponent<Image>()!;
        var muzzle = enemy.vystrelefekt!;
        game.Step();
        var (shots, flashes, hits, woundFlashes, reloadSounds, posedFrames) = (0, 0, 0, 0, 0, 0);
        var posedWhileFull = false;
        // Two magazines and two reloads: 5 shots, 2.25 s, 0.7 s of aim, 5 more, and the second reload.
        for (var i = 0; i < (60 * 14) + 30; i++)
        {
            // Taken before the step so that each counter below compares one frame with the last.
            // Shots are a second apart and the muzzle particles live 0.2 s, so the live count
            // rises once for each shot.
            var (sounds, health, alpha, live) = (game.Audio.Count, scrstrileni.zivoty, wound.Alpha, muzzle.LiveCount);
            game.Step();
            var fired = game.Audio.Skip(sounds).Count(p => p.ClipName == "enemy_shot");
            shots += fired;
            flashes += muzzle.LiveCount > live ? 1 : 0;
            hits += scrstrileni.zivoty < health ? 1 : 0;
            woundFlashes += wound.Alpha > alpha ? 1 : 0;
            reloadSounds += game.Audio.Skip(sounds).Count(p => p.ClipName == "enemy_reload");
            posedFrames += anim.GetBool("reloading") ? 1 : 0;
            // Gathers over all frames: a single frame with the pose set while the soldier is not
            // reloading is enough to fail the test.
            posedWhileFull |= anim.GetBool("reloading") && !enemy.IsReloading;
        }

        Assert.Equal(10, shots);
        Assert.Equal(shots, flashes);
        Assert.InRange(hits, 1, shots);
        Assert.Equal(hits, woundFlashes);
        Assert.Equal(2, reloadSounds);
        // Two reloads of 2.25 s at 60 frames a second make 270 frames, with 4 either way for
        // rounding to whole frames.
        Assert.InRange(posedFrames, (2 * 2.25f * 60f) - 4, (2 * 2.25f * 60f) + 4);
        Assert.False(posedWhileFull, "the reload pose stayed after the magazine was full");
    }

    [Fact]
    public void FourShotsInFiveHitAndEachHitTakesOneHealthWithTheDefaults()
    {
        var (game, enemy, _, _) = Duel(10f);
        game.Step();
        // A huge magazine and no interval let the soldier fire nearly every frame once it has
        // aimed, which gives the hit rate a large sample.
        enemy.maxnaboju = 100000;
        enemy.firerate = 0f;
        var shots = 0;
        var hits = 0;
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = game.Audio.Count;
            // Refilled before every frame, so the player cannot die during the 30 s and the health
            // missing afterwards is the loss of this frame alone.
            scrstrileni.zivoty = 100;
            game.Step();
            var fired = game.Audio.Skip(before).Count(p => p.ClipName == "enemy_shot");
            shots += fired;
            var lost = 100 - scrstrileni.zivoty;
            Assert.InRange(lost, 0, fired); // a hit takes exactly one
            hits += lost;
        }

        Assert.True(shots > 1000);
        // With over 1000 shots at a chance of 0.8 the standard deviation is below 0.013, so a
        // margin of 0.04 is more than three of them.
        Assert.InRange(hits / (float)shots, 0.76f, 0.84f);
    }

    [Fact]
    public void BehindCoverTheSoldierKeepsWalkingWithoutStartingItsAimDelay()
    {
        var (game, enemy, _, _) = Duel(10f, cover: true);
        var start = enemy.Transform.Position;
        game.RunFor(2f);
        // The delay must not build up behind the wall, or the soldier would fire at once on
        // stepping out instead of aiming first.
        Assert.Equal(0f, enemy.shotdelay);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 3f, "it walks on toward where it last saw the player");
        Assert.DoesNotContain(game.Audio, p => p.ClipName == "enemy_shot");
        Assert.Equal(100, scrstrileni.zivoty);
    }

    [Fact]
    public void WhilePausedNoSoldierMovesOrShoots()
    {
        var (game, enemy, anim, _) = Duel(10f);
        game.Step();
        // Set after the first step, because the mission start clears the flag. The pause disables
        // the agent and the animator, and one step after it ends both must be back.
        INGAMEscript.paused = true;
        var firetimer = enemy.firetimer;
        game.RunFor(5f);
        Assert.Equal(firetimer, enemy.firetimer);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.False(anim.Enabled);
        Assert.Equal(100, scrstrileni.zivoty);
        INGAMEscript.paused = false;
        game.Step();
        Assert.True(enemy.GetComponent<NavMeshAgent>()!.Enabled && anim.Enabled);
    }

    [Fact]
    public void ADeadSoldierNeverMovesOrShootsAgain()
    {
        var (game, enemy, anim, _) = Duel(10f);
        game.Step();
        // The animator's flag alone stops the soldier. TargetScript sets the same flag on death,
        // so the two scripts are tied by the name "dead".
        anim.SetBool("dead", true);
        game.RunFor(5f);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.DoesNotContain(game.Audio, p => p.ClipName == "enemy_shot");
    }

    [Fact]
    public void TheHitThatTakesTheLastHealthKillsThePlayer()
    {
        var (game, _, _, _) = Duel(10f);
        var player = game.FindWithTag(GameTags.Player)!.GetComponent<scrstrileni>()!;
        game.Step();
        // Set after the first step, because the mission start puts health back to 100. From 2, one
        // hit leaves the player alive at 1, and the next must kill.
        scrstrileni.zivoty = 2;
        Assert.True(game.RunUntil(() => scrstrileni.zivoty == 1, 10f));
        game.Step();
        Assert.False(player.alreadydead);
        Assert.True(game.RunUntil(() => scrstrileni.zivoty <= 0, 10f));
        Assert.True(player.alreadydead);
        Assert.False(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void AChasingSoldierHeadsForWhereThePlayerIsNow()
    {
        var (game, enemy, anim, _) = Duel(40f);
        game.Step();
        Assert.True(anim.GetBool("isrunning") && !anim.GetBool("isidle"));
        var player = game.FindWithTag(GameTags.Player)!;
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        // Two places in turn show that the destination is renewed in the very next frame, not set
        // once when the chase begins.
        foreach (var to in new[] { new Vector3(20, 0, 0), new Vector3(-25, 0, 10) })
        {
            player.Transform.Position = to;
            game.Step();
            Assert.Equal(to, agent.Destination);
            Assert.Equal(enemy.mojerychlost, agent.Speed);
        }
    }

    [Fact]
    public void LeavingTheRangeStartsTheAimDelayAgain()
    {
        var (game, enemy, _, _) = Duel(10f);
        var player = game.FindWithTag(GameTags.Player)!;
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        game.RunFor(0.6f); // aimed for 0.6 of the 0.7 s
        // About 40 units from the soldier, the distance at which the chasing test also finds it
        // out of range.
        player.Transform.Position = new Vector3(0, 0, -30);
        game.Step();
        Assert.Equal(enemy.mojerychlost, agent.Speed);
        // Measured from where the soldier is now, since it has started to walk after the player.
        // The 0.6 s of aiming ended before any shot, so the first one found below belongs to this
        // second approach.
        player.Transform.Position = enemy.Transform.Position - new Vector3(0, 0, 10);
        var back = game.Runtime.Time.Time;
        Assert.True(game.RunUntil(() => game.Audio.Any(p => p.ClipName == "enemy_shot"), 3f));
        // The whole 0.7 s again, not the tenth that was left.
        Assert.InRange(game.Runtime.Time.Time - back, 0.7f, 0.8f);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(19.9f, true)]
    [InlineData(25f, false)]
    public void ASoldiersTorsoTurnsGraduallyTowardANearPlayerOnly(float distance, bool turns)
    {
        // Away from the origin, so that the direction to the player depends on where the torso stands.
        var at = new Vector3(-30f, 0f, 12f);
        Transform? torso = null;
        var game = FixtureScene.Open(rt =>
        {
            var player = rt.CreateObject("Player");
            // The player stands 1 higher than the torso. Even at 10 units, and if the torso tilts
            // up to it, forward X ends near 10 / √101 = 0.995, still above the 0.99 asked for
            // below.
            player.Transform.Position = at + new Vector3(distance, 1f, 0f);
            var t = rt.CreateObject("torso").AddComponent<EnemyBodyRotatescript>();
            t.Transform.Position = at;
            t.player = player.Transform;
            torso = t.Transform;
        });
        game.Step();
        if (turns)
        {
            // A twentieth of the way on the first frame (3 a second), not all at once.
            Assert.InRange(torso!.Forward.X, 0.02f, 0.15f);
        }

        game.RunFor(3f);
        if (turns)
        {
            Assert.True(torso!.Forward.X > 0.99f, $"faces the player, forward {torso.Forward}");
        }
        else
        {
            // Beyond the range the torso must not move at all, so the comparison is exact and not
            // within a tolerance.
            Assert.Equal(Quaternion.Identity, torso!.Rotation);
        }
    }
}
