using System.Numerics;
using Rearguard.Game.Art.Audio;
using Rearguard.Game.Art.Models.Soldiers;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;

namespace Rearguard.Game.Scenes.Mission;

/// <summary>The six soldier templates the spawn points copy: model, legs, rifle, hit box and voice.</summary>
public static class SoldierTemplates
{
    public static GameObject[] Build(Runtime runtime, Transform player, Transform chest, SoundBank sounds, Vector3[] spawnPoints)
    {
        var result = new GameObject[SoldierKinds.All.Count];
        foreach (var kind in SoldierKinds.All)
        {
            result[kind.Kind - 1] = Build(runtime, kind, chest, sounds, spawnPoints);
        }

        return result;
    }

    private static GameObject Build(Runtime runtime, SoldierKind kind, Transform chest, SoundBank sounds, Vector3[] spawnPoints)
    {
        var root = runtime.CreatePrototype("vojak" + kind.Kind);
        root.Layer = GameLayers.Enemy;
        var rig = SoldierModels.Build(runtime, kind.Kind, root.Transform);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = kind.Speed;
        // Two soldiers' centres stay at least 0.9 apart, which keeps a head out of the next man's chest.
        agent.Radius = 0.45f;
        // A soldier walking to where it last saw the player halts short of the player's body, not inside it.
        agent.StoppingDistance = 1.2f;
        agent.AngularSpeed = 540f;

        var legs = root.AddComponent<EnemyPathfinding>();
        legs.shotrange = kind.ShotRange;
        legs.MujDamage = kind.DamageMin;
        legs.MujDamageMax = kind.DamageMaxExclusive;
        legs.mojerychlost = kind.Speed;
        legs.firerate = kind.FireInterval;
        legs.firetimer = kind.FireInterval;
        legs.maxnaboju = kind.Magazine;
        legs.myanim = rig.BodyAnimator;
        legs.vystrelefekt = rig.Muzzle;
        legs.shootclip = sounds[SoundNames.EnemyShot];
        legs.reloadclip = sounds[SoundNames.RifleReload];
        legs.myaudio = Voice(root, 0.8f);
        legs.reloadaudio = Voice(root, 0.6f);
        legs.lay = LayerMask.Of(GameLayers.Default, GameLayers.Player);

        // The pose leaves the torso alone, so it can turn toward the player on its own. It looks at the
        // player's chest, level with its own: turned toward the feet it would fold over at close range.
        var turn = rig.Torso.GameObject.AddComponent<EnemyBodyRotatescript>();
        turn.player = chest;
        turn.shotrange = kind.ShotRange + 5f;

        var hitbox = rig.HitBox;
        hitbox.Layer = GameLayers.Enemy;
        var target = hitbox.AddComponent<TargetScript>();
        target.bonushp = kind.BonusHp;
        target.enemyanim = rig.BodyAnimator;
        target.box = rig.Box;
        target.myanim = rig.HitBoxAnimator;
        target.parentobject = root;

        var recovery = root.AddComponent<StuckRecovery>();
        recovery.agent = agent;
        recovery.fallbackPoints = spawnPoints;
        return root;
    }

    private static AudioSource Voice(GameObject owner, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Spatial = true;
        // A gentle rolloff: a rifle across the field is quieter than one beside you, but still heard at 60 m.
        s.MinDistance = 2f;
        s.MaxDistance = 250f;
        s.Rolloff = 0.25f;
        s.Volume = volume;
        return s;
    }
}
