using System.Numerics;
using Examples;
using Rearguard.Game.Art.Audio;
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Testing;

/// <summary>
/// A scripted minute of the real game, recorded from the mixer as a sound card would hear it: clicks through
/// the menu and a purchase, then in the mission a burst and a reload of each of the eight weapons, hits,
/// pickups, the pause, a soldier firing from close by and one from across the field, the end of a wave with
/// its countdown and the next wave's horn, and a rank-up, all over the mission's ambient bed; then the menu again.
/// </summary>
public sealed class MissionMinute
{
    public const int SampleRate = 48000;

    // How far a soldier stands when he fires from close by, and from across the field (a veteran reaches 22 m).
    public const float NearDistance = 2.5f;
    public const float FarDistance = 20f;

    // The sequence times after which each weapon's reload sounds are over.
    private static readonly float[] ReloadEnds = [2.0f, 2.13f, 2.12f, 2.6f, 3.475f, 3.05f, 2.0f, 2.44f];

    private readonly HeadlessGame game;
    private readonly MixRecorder recorder;
    private readonly List<SoundCue> cues = [];
    private long seenPlays;
    private double missionStart = -1;

    private MissionMinute(int seed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("MoneyKey", 1000);
        game = new HeadlessGame(seed, prefs);
        game.ResetStatics();
        recorder = new MixRecorder(game.Runtime.Audio, SampleRate, 80);
        game.FrameRan += OnFrame;
    }

    /// <summary>Plays the script and returns what the mixer put out.</summary>
    public static SoundTake Record(int seed = 3)
    {
        var minute = new MissionMinute(seed);
        minute.Play();
        return new SoundTake(SampleRate, minute.recorder.Samples.ToArray(), minute.cues, minute.missionStart);
    }

    private void Play()
    {
        game.Start();
        game.RunFor(1f);
        Menu();
        Mission();
    }

    private void Menu()
    {
        foreach (var button in new[] { "OptionsButton", "OptionsBackButton", "ArmouryButton", "BuyButton" })
        {
            game.Click(button);
            game.RunFor(0.7f);
        }

        game.Click("BuyNowButton");
        game.RunFor(1.6f);
        game.Click("ArmouryBackButton");
        game.RunFor(0.7f);
        game.Click("PlayButton");
        if (!game.RunUntil(() => game.ActiveScene == GameSetup.MissionScene, 10f))
        {
            throw new InvalidOperationException("The play button did not open the mission.");
        }
    }

    private void Mission()
    {
        initscript.shootassist = 0;
        // The script brings its own soldiers; the wave's own stay away until the wave is over.
        var spawners = new List<enemyspawner>();
        game.Runtime.FindObjectsOfType(spawners);
        foreach (var spawner in spawners)
        {
            spawner.Enabled = false;
        }

        var player = game.FindWithTag(GameTags.Player) ?? throw new InvalidOperationException("The mission has no player.");
        var controller = player.GetComponent<FirstPersonExample>()!;
        var master = game.FindWithTag(GameTags.Master)!.GetComponent<INGAMEscript>()!;
        game.RunFor(1.3f);

        Action[] between =
        [
            master.EnemyHitEffect,
            () => Drop(master.ammodrop, player),
            () =>
            {
                scrstrileni.zivoty = 60;
                Drop(master.healthdrop, player);
            },
            master.EnemyHitEffect,
            () =>
            {
                game.PressBack();
                game.RunFor(0.35f);
                game.PressBack();
            },
        ];
        for (var weapon = 0; weapon < WeaponTable.Count; weapon++)
        {
            scrstrileni.weaponequiped = weapon;
            controller.ChangeWeapon();
            game.RunFor(0.3f);
            if (weapon < between.Length)
            {
                between[weapon]();
            }

            // A switch keeps the trigger dead for a second.
            game.RunFor(0.75f);
            scrstrileni.naboje = 60;
            game.Controls.Hold("fireBtn");
            game.RunFor(0.6f);
            game.Controls.Release("fireBtn");
            game.RunFor(0.6f);
            ReloadScript.ReloadIt = true;
            game.RunFor(ReloadEnds[weapon] + 0.5f);
        }

        EnemyFire(player, NearDistance);
        EnemyFire(player, FarDistance);

        // The last soldier of the wave falls: the cleared sting, the countdown, the next wave's horn.
        scrSpawnerManager.enemycount = 0;
        scrSpawnerManager.spawnutyvojak = scrSpawnerManager.wavesoldiers;
        game.RunFor(8.5f);
        Newrankscript.prehrajanimaci = true;
        game.RunFor(2.5f);

        // Back in the menu the field falls silent.
        game.LoadScene(GameSetup.MenuScene);
        game.RunFor(1.5f);
    }

    // A crate dropped onto the player: its trigger hands over what it holds.
    private void Drop(GameObject? template, GameObject player)
    {
        ArgumentNullException.ThrowIfNull(template);
        game.Runtime.Instantiate(template, player.Transform.Position, Quaternion.Identity);
    }

    private void EnemyFire(GameObject player, float distance)
    {
        var spawner = game.Runtime.FindObjectOfType<enemyspawner>()!;
        var at = ClearSpotAt(player, distance);
        var toward = player.Transform.Position - at;
        var soldier = game.Runtime.Instantiate(spawner.vojak6!, at, MathEx.LookRotation(new Vector3(toward.X, 0f, toward.Z), Vector3.UnitY));
        game.RunFor(4f);
        game.Runtime.Destroy(soldier);
        game.RunFor(0.8f);
    }

    // The first spot at that distance from which a soldier's eye sees the player, as his own shot checks it.
    private Vector3 ClearSpotAt(GameObject player, float distance)
    {
        var target = player.Transform.Position;
        var mask = LayerMask.Of(GameLayers.Default, GameLayers.Player);
        for (var step = 0; step < 24; step++)
        {
            var angle = step * MathF.PI / 12f;
            var at = target + (distance * new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)));
            var eye = at + new Vector3(0f, 1.35f, 0f);
            var aim = target + new Vector3(0f, 0.4f, 0f) - eye;
            if (game.Runtime.Physics.Raycast(eye, aim, out var hit, 25f, mask) && hit.GameObject.Tag == GameTags.Player)
            {
                return at;
            }
        }

        throw new InvalidOperationException($"No spot {distance} m from the player sees him.");
    }

    private void OnFrame(float dt)
    {
        // The frame's new sounds start where the take has got to; the mix of the frame follows them.
        var plays = game.Runtime.Audio.Plays;
        var fresh = (int)Math.Min(plays.Total - seenPlays, plays.Count);
        seenPlays = plays.Total;
        var listener = game.Runtime.Audio.Listener;
        for (var i = plays.Count - fresh; i < plays.Count; i++)
        {
            var play = plays[i];
            var source = play.Source.GetComponent<AudioSource>();
            var distance = source is { Spatial: true } && listener is not null
                ? Vector3.Distance(play.Source.Transform.Position, listener.Transform.Position)
                : 0f;
            var clip = SoundBank.Shared[play.ClipName];
            cues.Add(new SoundCue(play.ClipName, SoundCategories.Of(play.ClipName), recorder.Seconds, distance, clip.Length));
        }

        if (missionStart < 0 && game.ActiveScene == GameSetup.MissionScene)
        {
            missionStart = recorder.Seconds;
        }

        if (scrstrileni.zivoty < 50)
        {
            scrstrileni.zivoty = 100;
        }

        recorder.Capture(dt);
    }
}
