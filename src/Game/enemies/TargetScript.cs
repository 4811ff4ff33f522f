using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Physics;

namespace Rearguard.Game;

/// <summary>A soldier's hit box: its health, its death, the rewards of the kill and the removal of the body.</summary>
public sealed class TargetScript : Component
{
    public int health;
    public int bonushp;
    public Animator? enemyanim;
    public BoxCollider? box;

    /// <summary>The soldier has died ("I am dead").</summary>
    public bool jsemmrtvy;

    public float deathtimer;
    private float shotrange = 8f;

    // A kill: 100 experience below the top rank, 4,250 more to reach each next rank, 100 to 159 money.
    private const int MaxRank = 10;
    private const int KillExperience = 100;
    private const int RankStep = 4250;
    private const int KillMoney = 100;
    private const int KillMoneySpread = 60;

    // A soldier's health: its template's bonus, 5 a wave and 5 more.
    private const int HealthPerWave = 5;
    private const int BaseHealth = 5;

    // The hit box turns its back to a player within 10 units beyond its range, 3.5 of the remaining turn a second.
    private const float TurnReachBeyondRange = 10f;
    private const float TurnRate = 3.5f;

    // The body drops 0.4 a second for 0.35 s, lies still, sinks from 6.6 s at 0.12 a second and goes at 13 s.
    private const float FallTime = 0.35f;
    private const float FallSinkSpeed = 0.4f;
    private const float BurialStart = 6.6f;
    private const float BurialSinkSpeed = 0.12f;
    private const float BodyLifetime = 13f;

    // Four death animations to draw from.
    private const int DeathAnimations = 4;
    public Animator? myanim;
    public Transform? player;
    public GameObject? parentobject;
    private float deathanim;

    private static readonly int Dead = Animator.StringToHash("dead");
    private static readonly int DeathAnim = Animator.StringToHash("deathanim");

    /// <summary>The death animation chosen for this soldier, 0..3.</summary>
    public int DeathAnimation => (int)deathanim;

    public void TakeDamage(int amount)
    {
        health -= amount;
        if (health <= 0)
        {
            Die();
        }
    }

    public void Die()
    {
        INGAMEscript.kills += 1;
        if (initscript.pllevel < MaxRank)
        {
            INGAMEscript.expgained = Saturating.Add(INGAMEscript.expgained, KillExperience);
            initscript.plexp = Saturating.Add(initscript.plexp, KillExperience);
        }

        if (initscript.plexp >= initscript.plmaxexp)
        {
            initscript.plmaxexp = Saturating.Add(initscript.plmaxexp, RankStep);
            initscript.plexp = 0;
            initscript.pllevel = Saturating.Add(initscript.pllevel, 1);
            Newrankscript.prehrajanimaci = true;
        }

        INGAMEscript.moneymade = Saturating.Add(INGAMEscript.moneymade, KillMoney + Random.Range(0, KillMoneySpread));
        jsemmrtvy = true;
        enemyanim?.SetBool(Dead, true);
        if (box is not null)
        {
            // Out of the physics as if destroyed, but kept, so that the body can come back whole in a later wave.
            box.Enabled = false;
        }

        scrSpawnerManager.enemycount -= 1;
        // The soldier's root takes the hit box with it; destroying the box on its own would part it from the body.
        Destroy(parentobject ?? GameObject, BodyLifetime);
    }

    public override void Start()
    {
        deathanim = Random.Range(0, DeathAnimations);
        myanim?.SetInteger(DeathAnim, (int)deathanim);
        health = bonushp + (HealthPerWave * scrstrileni.vlna) + BaseHealth;
        player = FindWithTag(GameTags.Player)?.Transform;
        var pathfinding = parentobject?.GetComponent<EnemyPathfinding>();
        if (pathfinding is not null)
        {
            shotrange = pathfinding.shotrange;
        }
    }

    public override void Update()
    {
        if (INGAMEscript.paused)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (player is not null && !jsemmrtvy && !player.GameObject.IsDestroyed)
        {
            var here = Transform.Position;
            if (Vector3.Distance(here, player.Position) <= shotrange + TurnReachBeyondRange)
            {
                var away = here - player.Position;
                away.Y = 0f;
                var look = MathEx.LookRotation(away);
                Transform.Rotation = MathEx.Slerp(Transform.Rotation, look, TurnRate * dt);
            }
        }

        if (jsemmrtvy)
        {
            deathtimer += dt;
            if (deathtimer < FallTime)
            {
                Transform.Translate(new Vector3(0f, -FallSinkSpeed * dt, 0f), Space.Self);
            }

            if (deathtimer > BurialStart)
            {
                Transform.Translate(new Vector3(0f, -BurialSinkSpeed * dt, 0f), Space.Self);
            }
        }
    }
}
