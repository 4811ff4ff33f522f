/*
 * Checks the player's shooting from trigger to impact: when the assist fires, how far and how
 * widely shots go, what they hit, and what is seen and heard. Most tests use Range, a bare scene
 * with one enemy hit box straight ahead, and call PlayerFiring directly or let the assist do it.
 * The report test loads the real mission scene and presses the fire button through FireOnce. The
 * loadout has to be in the statics before the arsenal is created, while the assist setting and the
 * rounds are set afterwards.
 */
using System.Numerics;
using Examples;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Testing;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Input;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Rearguard.Game.Tests.Combat;

public class ShootingTests
{
    private const int EnemyLayer = 9;

    /// <summary>A player with a camera looking along +z and an enemy hit box at a distance straight ahead.</summary>
    private static (HeadlessGame Game, FirstPersonExample Controller, TargetScript Target) Range(float distance, int weapon = 4)
    {
        // Assigned inside the scene callback, which has to run before Open returns for the
        // null-forgiving results below to hold.
        FirstPersonExample? fpe = null;
        TargetScript? target = null;
        var game = FixtureScene.Open(rt =>
        {
            // The arsenal takes the loadout when it is put together.
            scrSTARTreference.primaryweapon = weapon;
            var player = rt.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.AddComponent<scrstrileni>();
            var cam = rt.CreateObject("Main Camera", player.Transform);
            cam.Tag = GameTags.MainCamera;
            cam.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            fpe = player.AddComponent<FirstPersonExample>();
            fpe.fpsCam = cam.AddComponent<Camera>();
            fpe.aimGO = rt.CreateObject("aim", cam.Transform);
            // The shot's mask holds the default layer 0 as well as the enemies', so a wall can
            // stop a shot just as a hit box can.
            fpe.lay = LayerMask.Of(0, EnemyLayer);
            var anim = rt.CreateObject("anim").AddComponent<Animator>();
            fpe.weapon4animator = anim;
            fpe.weapon0animator = anim;

            var soldier = rt.CreateObject("soldier");
            soldier.AddComponent<EnemyPathfinding>();
            var hit = rt.CreateObject("hitbox", soldier.Transform);
            hit.Layer = EnemyLayer;
            // The box is centred at the camera's height of 1.6, so an undeviated shot meets its
            // middle, with 0.3 units to either side and 0.9 above and below.
            hit.Transform.Position = new Vector3(0, 1.6f, distance);
            var box = hit.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 1.8f, 0.4f);
            target = hit.AddComponent<TargetScript>();
            target.box = box;
            target.parentobject = soldier;
            // The extra health keeps the target standing through the rifle's 90 points; the assist
            // test takes anything below 1010 as a hit.
            target.bonushp = 1000;
        });
        return (game, fpe!, target!);
    }

    // The hit box's front face is 0.2 units nearer than its centre: 34 leaves it inside the 35-unit reach, 36 outside.
    [Theory]
    [InlineData(20f, 1, true)]
    [InlineData(34f, 1, true)]
    [InlineData(36f, 1, false)]
    [InlineData(40f, 1, false)]
    [InlineData(20f, 0, false)]
    public void ShootAssistFiresAtAHitBoxUnderTheCrosshairWithinThirtyFiveUnitsWhenSwitchedOn(float distance, int assist, bool fires)
    {
        var (game, _, target) = Range(distance);
        initscript.shootassist = assist;
        game.RunFor(2f);
        if (fires)
        {
            Assert.True(INGAMEscript.shotsfired > 5, $"{INGAMEscript.shotsfired} shots at {distance} units");
            // The machine gun's spread misses a far box more often than not; near, it hits.
            Assert.True(distance > 20f || target.health < 1000 + 10);
        }
        else
        {
            Assert.Equal(0, INGAMEscript.shotsfired);
        }
    }

    [Fact]
    public void AFiredShotReachesItsRangeBeyondTheAssist()
    {
        var (game, c, target) = Range(60f, weapon: 1);
        initscript.shootassist = 0;
        // The wait lets the weapon become ready. With the assist off no shot leaves by itself, so
        // the single call below accounts for the whole count and the whole damage.
        game.RunFor(1.5f);
        var before = target.health;
        c.PlayerFiring();
        Assert.Equal(1, INGAMEscript.shotsfired);
        Assert.Equal(before - 90, target.health); // the rifle's spread is narrow enough not to miss at 60
    }

    [Theory]
    [InlineData(4, -5f, 5f, -2.8f, 2.8f)]
    [InlineData(7, -2f, 2f, -3f, 4f)]
    [InlineData(1, -0.6f, 0.6f, -0.6f, 0.6f)]
    public void EveryShotTurnsTheAimWithinItsWeaponsSpread(int weapon, float yawMin, float yawMax, float pitchMin, float pitchMax)
    {
        // At 1000 units the target plays no part: only the direction of each shot is measured.
        var (game, c, _) = Range(1000f, weapon);
        initscript.shootassist = 0;
        game.Step();
        var yaws = new List<float>();
        var pitches = new List<float>();
        var aim = c.aimGO!.Transform;
        var cam = c.fpsCam!.Transform;
        for (var i = 0; i < 300; i++)
        {
            // The controller keeps the ray's direction as the shot leaves: the aim turns back afterwards.
            scrstrileni.naboje = 10;
            // Rounds and shot timer are topped up before every call, because no frame passes
            // inside the loop and either could otherwise hold back a shot.
            c.weaponshotready = 99f;
            c.PlayerFiring();
            var f = c.LastShotDirection;
            // Yaw is zero along +z and grows towards +x, so a direction of (0.087, 0, 0.996) reads
            // as 5 degrees.
            yaws.Add(MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg);
            // Pitch is positive downwards, hence the minus: a Y of 0.05 reads as about -2.9
            // degrees. Asin needs a direction of unit length.
            pitches.Add(-MathF.Asin(f.Y) * MathEx.Rad2Deg);
        }

        Assert.All(yaws, y => Assert.InRange(y, yawMin - 1e-3f, yawMax + 1e-3f));
        Assert.All(pitches, p => Assert.InRange(p, pitchMin - 1e-2f, pitchMax + 1e-2f));
        // The draws spread over most of the range.
        Assert.True(yaws.Max() - yaws.Min() > 0.8f * (yawMax - yawMin));
        // For weapon 4 the yaws must span more than 8 of their 10 degrees and the pitches more
        // than 4.48 of 5.6, so a spread stuck near its centre fails.
        Assert.True(pitches.Max() - pitches.Min() > 0.8f * (pitchMax - pitchMin));
        // The aim must match the camera again after the last shot, or the spread would add up from
        // shot to shot.
        Assert.Equal(cam.Rotation, aim.Rotation);
    }

    [Fact]
    public void AShotKicksAndFlashesEveryWeaponAndMarksWhatItHits()
    {
        var (game, c, target) = Range(20f);
        var rt = game.Runtime;
        var parts = new List<GameObject>();
        var flashes = new List<ParticleSystem>();
        for (var i = 0; i < 8; i++)
        {
            // Every part hangs under its own holder, because the kick shows as a distance between
            // the part and its parent.
            var holder = rt.CreateObject("holder" + i);
            var part = rt.CreateObject("weap" + i, holder.Transform);
            part.AddComponent<WeaponKickbackscript>();
            parts.Add(part);
            flashes.Add(rt.CreateObject("flash" + i).AddComponent<ParticleSystem>());
        }

        (c.weap0, c.weap1, c.weap2, c.weap3, c.weap4, c.weap5, c.weap6, c.weap7) = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], parts[7]);
        (c.weapon0part, c.weapon1part, c.weapon2part, c.weapon3part, c.weapon4part, c.weapon5part, c.weapon6part, c.weapon7part) = (flashes[0], flashes[1], flashes[2], flashes[3], flashes[4], flashes[5], flashes[6], flashes[7]);
        // The effects are recognised by their prototype's name. Assert.Single therefore also
        // relies on the prototypes themselves not being listed in rt.Objects.
        c.enemybloodhit = rt.CreatePrototype("blood");
        c.impactEffect = rt.CreatePrototype("dust");
        var master = rt.CreateObject("master");
        var tick = master.AddComponent<AudioSource>();
        tick.Clip = new AudioClip("hit tick", new float[441]);
        c.INGAMEmanager = master;
        master.AddComponent<INGAMEscript>().a1 = tick;
        game.RunFor(0.5f);

        c.PlayerFiring();
        Assert.All(parts, p => Assert.NotEqual(p.Transform.Parent!.Position, p.Transform.Position));
        Assert.All(flashes, f => Assert.True(f.LiveCount > 0));
        var blood = Assert.Single(rt.Objects, o => o.Name == "blood");
        // The near face is at 20 - 0.2 = 19.8.
        Assert.InRange(blood.Transform.Position.Z, 19.7f, 19.85f); // on the hit box's near face
        Assert.Contains(game.Audio, p => p.ClipName == "hit tick");
        Assert.DoesNotContain(rt.Objects, o => o.Name == "dust");

        // With the target moved 30 units aside, the wall is what the second shot meets. It is one
        // unit thick and centred at 12, so its near face is at 11.5.
        target.Transform.Position = new Vector3(30, 1.6f, 20);
        var wall = rt.CreateObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        wall.Transform.Position = new Vector3(0, 1.6f, 12);
        game.RunFor(0.5f);
        c.PlayerFiring();
        var dust = Assert.Single(rt.Objects, o => o.Name == "dust");
        Assert.InRange(dust.Transform.Position.Z, 11.4f, 11.6f);
        // Still just the first shot's blood: hitting the wall adds dust and no more blood.
        Assert.Single(rt.Objects, o => o.Name == "blood");
    }

    // Each weapon's own report, on a copy of the shot's sound object that goes a second later; after a switch the
    // other weapon's report.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(1, 7)]
    [InlineData(6, 3)]
    public void AShotIsHeardWithItsWeaponsOwnReportAndItsSoundObjectGoesASecondLater(int primary, int secondary)
    {
        var game = new HeadlessGame(1);
        // The order matters: statics are reset first, then the loadout is written, and only then
        // is the scene loaded, whose arsenal reads it.
        game.ResetStatics();
        (scrSTARTreference.primaryweapon, scrSTARTreference.secondaryweapon) = (primary, secondary);
        game.LoadScene(GameSetup.MissionScene);
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        // FireOnce accepts exactly one gun report, so the spawners are switched off before any
        // frame runs.
        spawners.ForEach(s => s.GameObject.SetActive(false));
        game.RunFor(1.5f);

        var shot = FireOnce(game);
        Assert.Equal(SoundNames.GunShots[primary], shot.ClipName);
        Assert.StartsWith("ShotSound", shot.Source.Name, StringComparison.Ordinal);
        // The checks at roughly 0.9 and 1.1 seconds after the shot enclose the moment at which the
        // sound object goes.
        game.RunFor(0.9f);
        Assert.True(shot.Source.ActiveInHierarchy, "the report was cut off before its second");
        game.RunFor(0.2f);
        Assert.False(shot.Source.ActiveInHierarchy, "the shot's sound object outlived its second");

        game.Controls.Press(ControlBindings.SwitchButton);
        game.RunFor(2f);
        Assert.Equal(secondary, scrstrileni.weaponequiped);
        Assert.Equal(SoundNames.GunShots[secondary], FireOnce(game).ClipName);
    }

    /// <summary>
    /// Holds the button for a single frame and returns the one gun report recorded since. Other
    /// sounds are filtered out, and Assert.Single fails on no report as well as on two. The second
    /// step lets the game see the release before the next call.
    /// </summary>
    private static RecordedPlay FireOnce(HeadlessGame game)
    {
        var before = game.Audio.Count;
        game.Controls.Hold(TouchControls.FireButton);
        game.Step();
        game.Controls.Release(TouchControls.FireButton);
        game.Step();
        return Assert.Single(game.Audio.Skip(before), p => SoundNames.GunShots.Contains(p.ClipName));
    }
}
