/*
 * Checks the on-screen captions that stand in for sounds the player cannot place: what raises one,
 * which side it names, how long it stays and how the lines are ordered. Most tests build a small
 * field through Field and then either let the soldier fire or call Say on the board themselves;
 * the last loads the real mission scene and drops a crate. Changes are read only after the game
 * has stepped, through Showing for the board's own state and through the Text lines for what is
 * drawn.
 */
using System.Numerics;
using Rearguard.Game.Scenes.Mission;
using Rearguard.Game.Testing;
using Rearguard.Game.Tests.Combat;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Tests.Accessibility;

public class CaptionTests
{
    /// <summary>A flat field, the player looking along +z, and one soldier at <paramref name="soldierAt"/> who fires at once.</summary>
    private static (HeadlessGame Game, SoundCaptions Captions, EnemyPathfinding Soldier) Field(Vector3 soldierAt, bool captions)
    {
        // Both are filled in by the scene callback, which has to have run by the time Open
        // returns; the null-forgiving return relies on that.
        SoundCaptions? board = null;
        EnemyPathfinding? enemy = null;
        var game = FixtureScene.Open(rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Tag = GameTags.Terrain;
            // 121 samples one unit apart from -60 reach +60, so the ground is level under every
            // soldier placed here, the farthest at z = 40.
            ground.AddComponent<TerrainCollider>().Heightfield = new Heightfield(new Vector2(-60, -60), 1f, 121, 121, new float[121 * 121]);
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Layer = 10;
            player.AddComponent<CharacterController>();
            player.AddComponent<scrstrileni>();
            var eye = rt.CreateObject("eye", player.Transform);
            eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var master = rt.CreateObject("master");
            master.Tag = GameTags.Master;
            master.AddComponent<INGAMEscript>();
            board = master.AddComponent<SoundCaptions>();
            board.view = eye.AddComponent<Camera>();
            // Three lines, so a fourth different caption has to push one out.
            board.lines = [.. Enumerable.Range(0, 3).Select(i => rt.CreateObject("line" + i).AddComponent<Text>())];

            var soldier = rt.CreateObject("soldier");
            soldier.Transform.Position = soldierAt;
            soldier.AddComponent<NavMeshAgent>();
            enemy = soldier.AddComponent<EnemyPathfinding>();
            enemy.myaudio = soldier.AddComponent<AudioSource>();
            enemy.reloadaudio = soldier.AddComponent<AudioSource>();
            // Layer 10 is the one the player was put on above, so the mask takes the player in.
            enemy.lay = LayerMask.Of(0, 10);
            enemy.firerate = 1f;
            enemy.firetimer = 1f;
        });
        game.Session.Settings.Captions = captions;
        return (game, board!, enemy!);
    }

    /// <summary>
    /// Positions are relative to a player at the origin facing +z. The third soldier is 3 to the
    /// left but 10 to the rear, and behind wins over left.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true, SoundCaptions.GunfireRight)]
    [InlineData(-10f, 0f, true, SoundCaptions.GunfireLeft)]
    [InlineData(-3f, -10f, true, SoundCaptions.GunfireBehind)]
    [InlineData(1f, 10f, true, null)] // in view: the player sees who fires
    [InlineData(10f, 0f, false, null)] // captions off
    public void ASoldierFiringOutOfSightIsCaptionedWithTheSideItFiresFrom(float x, float z, bool captions, string? expected)
    {
        var (game, board, soldier) = Field(new Vector3(x, 0f, z), captions);
        game.Step();
        // A drop in the soldier's rounds is the sign that a shot was fired; the step after it lets
        // the board show the result.
        var rounds = soldier.RoundsLeft;
        Assert.True(game.RunUntil(() => soldier.RoundsLeft < rounds, 20f));
        game.Step();
        Assert.Equal(expected, board.Showing(0));
        Assert.Null(board.Showing(1));
        Assert.Equal(expected ?? string.Empty, board.lines[0].Content);
        Assert.Equal(expected is null ? 0f : 1f, board.lines[0].Alpha);
    }

    [Fact]
    public void ACaptionHoldsThenFadesAndTurningCaptionsOffClearsIt()
    {
        // The soldier stands straight ahead, where its fire raises no caption to mix with the one
        // under test.
        var (game, board, _) = Field(new Vector3(0f, 0f, 40f), captions: true);
        board.Say(SoundCaptions.CrateLandedLeft);
        // The three samples fall 0.1 s before Hold runs out, 0.3 s after it and 0.7 s after it:
        // full, partly faded, gone.
        game.RunFor(SoundCaptions.Hold - 0.1f);
        Assert.Equal(1f, board.lines[0].Alpha);
        game.RunFor(0.4f);
        Assert.InRange(board.lines[0].Alpha, 0.2f, 0.8f);
        game.RunFor(0.4f);
        Assert.Equal(0f, board.lines[0].Alpha);
        Assert.Null(board.Showing(0));

        board.Say(SoundCaptions.CrateLandedLeft);
        // The caption has to be up before the setting goes off, or the empty board would prove
        // nothing.
        game.Step();
        game.Session.Settings.Captions = false;
        game.Step();
        Assert.Null(board.Showing(0));
        Assert.Equal(string.Empty, board.lines[0].Content);
    }

    [Fact]
    public void TheNewestCaptionIsAtTheBottomARepeatRenewsItsLineAndTheOldestMakesRoom()
    {
        var (game, board, _) = Field(new Vector3(0f, 0f, 40f), captions: true);
        string Shown() => Lines(board, 3);
        board.Say(SoundCaptions.GunfireLeft);
        game.RunFor(1f);
        board.Say(SoundCaptions.GunfireRight);
        board.Say(SoundCaptions.CrateLandedLeft);
        Assert.Equal(Join(SoundCaptions.GunfireLeft, SoundCaptions.GunfireRight, SoundCaptions.CrateLandedLeft), Shown());

        // The right again, later: still one line, moved to the bottom.
        game.RunFor(0.5f);
        board.Say(SoundCaptions.GunfireRight);
        Assert.Equal(Join(SoundCaptions.GunfireLeft, SoundCaptions.CrateLandedLeft, SoundCaptions.GunfireRight), Shown());
        // The board is full, so the left gunfire, said first and never renewed, gives up its
        // place.
        board.Say(SoundCaptions.GunfireBehind);
        Assert.Equal(Join(SoundCaptions.CrateLandedLeft, SoundCaptions.GunfireRight, SoundCaptions.GunfireBehind), Shown());

        // The drop notice goes first; the renewed line outlasts it and what is left moves up.
        game.RunFor(SoundCaptions.Hold + SoundCaptions.Fade - 0.3f);
        // The crate was said at 1 s and the last two at 1.5 s. The clock now stands at 1.2 s plus
        // Hold and Fade, so the crate ran out 0.2 s ago and the others have 0.3 s left.
        Assert.Equal(Join(SoundCaptions.GunfireRight, SoundCaptions.GunfireBehind, null), Shown());
        Assert.Equal(SoundCaptions.GunfireBehind, board.lines[1].Content);
        Assert.Equal(string.Empty, board.lines[2].Content);
    }

    [Fact]
    public void InTheMissionACrateLandingBehindIsCaptionedButItsComingDownIsLeftToTheDropNotice()
    {
        var game = new HeadlessGame(3);
        // Game state such as the rounds and the pause flag lives in statics, so an earlier test's
        // values must be cleared before the scene loads.
        game.ResetStatics();
        game.Session.Settings.Captions = true;
        game.LoadScene(GameSetup.MissionScene);
        game.Step();
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        // With no soldiers spawning, no gunfire can take a caption line from the crate.
        spawners.ForEach(s => s.GameObject.SetActive(false));
        var player = game.FindWithTag(GameTags.Player)!;
        player.GetComponent<CharacterController>()!.Enabled = false;
        var master = game.FindWithTag(GameTags.Master)!;
        var board = master.GetComponent<SoundCaptions>()!;
        Assert.Equal(CaptionsHudBuilder.Lines, board.lines.Length);
        Assert.All(board.lines, l => Assert.Same(game.Find(CaptionsHudBuilder.BoxName)!.Transform, l.Transform.Parent!.Parent));

        // Twelve units to the rear puts the landing out of view, and the 4 units of height leave
        // time to check the board while the crate still falls.
        var behind = player.Transform.Position - (player.Transform.Forward * 12f);
        var crate = game.Runtime.Instantiate(master.GetComponent<INGAMEscript>()!.ammodrop!, behind + new Vector3(0f, 4f, 0f), Quaternion.Identity).GetComponent<Airdropscript>()!;
        game.Step(2);
        Assert.Equal(SupplyDropHud.AmmoNotice, game.Find(SupplyDropHudBuilder.NoticeName)!.GetComponent<Text>()!.Content);
        Assert.Null(board.Showing(0));

        Assert.True(game.RunUntil(() => !crate.IsFalling, 3f));
        game.Step();
        Assert.Equal(Join(SoundCaptions.CrateLandedBehind, null), Lines(board, 2));
        Assert.Equal(SoundCaptions.PlateAlpha, game.Find(CaptionsHudBuilder.LineName + "Plate")!.GetComponent<Image>()!.Alpha, 3);
    }

    /// <summary>
    /// An empty slot becomes "-", so the comparison also catches a caption sitting in the wrong
    /// line.
    /// </summary>
    private static string Join(params string?[] captions) => string.Join(" | ", captions.Select(c => c ?? "-"));

    private static string Lines(SoundCaptions board, int n) => Join([.. Enumerable.Range(0, n).Select(board.Showing)]);
}
