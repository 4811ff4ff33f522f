/*
 * Assembles a mission in one pass of Build, in an order set by what each step needs from earlier
 * ones. The battlefield, sound bank and HUD come first, then the master object, then the player
 * rig, which takes all four. Later steps attach scripts to the master, the rig or the HUD root and
 * fill their fields with references to one another. The wave director and the spawn points come
 * near the end, because they need the finished rig and the soldier templates.
 */
using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Platform;
using Rearguard.Platform.Audio;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>Puts the mission together: the battlefield, the player, the HUD, the master, the waves and the spawn points.</summary>
public static class MissionBuilder
{
    public static void Build(Runtime runtime)
    {
        var layout = Map.BattlefieldMap.Build(runtime);
        var sounds = SoundBank.Shared;
        var hud = MissionHudBuilder.Build(runtime);

        var masterObj = runtime.CreateObject("INGAME");
        masterObj.Tag = GameTags.Master;
        var master = masterObj.AddComponent<INGAMEscript>();
        master.myUI = hud.HudRoot;
        master.pauseUI = hud.PauseRoot;
        master.zatemneni = hud.FadeToBlack;
        master.woundGO = hud.Wound;
        master.hiteffectGO = hud.HitMarker;
        master.a1 = Source(masterObj, sounds[SoundNames.HitMarker], 0.7f);
        master.a2 = Source(masterObj, sounds[SoundNames.UiClick], 0.8f);
        // MissionHudBuilder gives both pause menu buttons empty click actions, since the master
        // does not exist yet at that point; their real work is connected here.
        hud.Resume.AddListener(master.StopPause);
        hud.Exit.AddListener(master.ExitMission);
        (master.ammodrop, master.healthdrop) = SupplyDropTemplates.Build(runtime, sounds);

        // Must follow the HUD and the master, which it receives, and precede the steps below that
        // read its camera, arsenal, chest or player.
        var rig = PlayerRigBuilder.Build(runtime, layout, hud, masterObj, sounds);
        MissionFlowBuilder.Build(runtime, hud, masterObj, rig, sounds);
        CaptionsHudBuilder.Build(runtime, hud, masterObj, rig);
        // Looks objects up by name in the HUD as it stands now, so a listed text added after this
        // call would get no rim.
        HudLegibility.Apply(hud);
        var bindings = rig.Player.AddComponent<ControlBindings>();
        bindings.arsenal = rig.Arsenal;
        bindings.ingame = master;
        masterObj.AddComponent<BankOnClose>().arsenal = rig.Arsenal;
        masterObj.AddComponent<MissionJournalKeeper>();
        var focusPause = masterObj.AddComponent<FocusLossPause>();
        focusPause.master = master;
        focusPause.arsenal = rig.Arsenal;

        var hudTexts = hud.HudRoot.AddComponent<UInapisy>();
        hudTexts.nabojetext = hud.Rounds;
        hudTexts.zivotytext = hud.Health;

        Reloads(runtime, rig, sounds);
        AmbientBed.Build(runtime, sounds);

        // The director has three audio sources, one per cue, so each keeps its own clip and
        // volume.
        var director = runtime.CreateObject("SpawnerManager").AddComponent<scrSpawnerManager>();
        director.plnacallwaveupu = rig.Player;
        director.wavecleared = hud.WaveCleared;
        director.nextwavein = hud.NextWaveIn;
        director.enemiesincoming = hud.Banner;
        director.as1 = Source(director.GameObject, sounds[SoundNames.WaveCleared], 0.9f);
        director.as2 = Source(director.GameObject, sounds[SoundNames.CountdownTick], 0.7f);
        director.as3 = Source(director.GameObject, sounds[SoundNames.WaveStart], 0.9f);

        // The templates take the positions of all spawn points at once, so these are gathered
        // before any spawner exists; the loop below then hands the templates to the spawners.
        var spawnPositions = new Vector3[layout.SpawnPoints.Count];
        for (var i = 0; i < spawnPositions.Length; i++)
        {
            spawnPositions[i] = layout.SpawnPoints[i].Position;
        }

        var templates = SoldierTemplates.Build(runtime, rig.Player.Transform, rig.Chest, sounds, spawnPositions);
        // Every spawner shares the same six templates, so the template list must hold at least six
        // entries. A layout without spawn points yields no spawners.
        for (var i = 0; i < layout.SpawnPoints.Count; i++)
        {
            var pose = layout.SpawnPoints[i];
            var point = runtime.CreateObject("SpawnPoint" + i);
            point.Transform.Position = pose.Position;
            point.Transform.Rotation = pose.Rotation;
            var spawner = point.AddComponent<enemyspawner>();
            spawner.spawnpoint = point.Transform;
            (spawner.vojak1, spawner.vojak2, spawner.vojak3, spawner.vojak4, spawner.vojak5, spawner.vojak6) =
                (templates[0], templates[1], templates[2], templates[3], templates[4], templates[5]);
        }

        rig.Player.AddComponent<MissionView>();
        // The session is read only once HasSession confirms there is one; without it the mission
        // simply runs with no automatic player.
        if (GamePlatform.HasSession && GamePlatform.Session.Options.Autoplay)
        {
            rig.Player.AddComponent<Bot.AutoPlayer>();
        }
    }

    /// <summary>
    /// Copies the animators from the arsenal slot by slot, so the rig must be complete first. The
    /// slots do not fill the same clip fields: w4 starts at clip3, w6 takes two clips, and w3, w4
    /// and w5 also take an extra one.
    /// </summary>
    private static void Reloads(Runtime runtime, PlayerRig rig, SoundBank sounds)
    {
        var o = runtime.CreateObject("ReloadScript");
        var r = o.AddComponent<ReloadScript>();
        r.ReloadSource = o.AddComponent<AudioSource>();
        var a = rig.Arsenal;
        (r.w0animator, r.w1animator, r.w2animator, r.w3animator, r.w4animator, r.w5animator, r.w6animator, r.w7animator) =
            (a.w0animator, a.w1animator, a.w2animator, a.w3animator, a.w4animator, a.w5animator, a.w6animator, a.w7animator);
        AudioClip S(string n) => sounds[n];
        (r.w0clip1, r.w0clip2, r.w0clip3) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn), S(SoundNames.BoltForward));
        (r.w1clip1, r.w1clip2, r.w1clip3) = (S(SoundNames.BoltLift), S(SoundNames.ClipInsert), S(SoundNames.BoltForward));
        (r.w2clip1, r.w2clip2, r.w2clip3) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn), S(SoundNames.BoltBack));
        (r.w3clip1, r.w3clip2, r.w3clip3, r.w3clipadit) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn), S(SoundNames.BoltBack), S(SoundNames.BoltForward));
        (r.w4clip3, r.w4clip4, r.w4clip5, r.w4clipadit) = (S(SoundNames.CoverOpen), S(SoundNames.BeltBox), S(SoundNames.CoverClose), S(SoundNames.BoltBack));
        (r.w5clip1, r.w5clip2, r.w5clip3, r.w5clipadit) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn), S(SoundNames.BoltBack), S(SoundNames.BoltForward));
        (r.w6clip1, r.w6clip2) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn));
        (r.w7clip1, r.w7clip2, r.w7clip3) = (S(SoundNames.MagazineOut), S(SoundNames.MagazineIn), S(SoundNames.RifleBolt));
    }

    /// <summary>
    /// Adds a new source on every call instead of reusing one, so calling it twice on an owner
    /// gives two independent sources. It sets them up but does not play them.
    /// </summary>
    private static AudioSource Source(GameObject owner, AudioClip clip, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }
}
