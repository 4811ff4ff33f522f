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
        if (initscript.pllevel <= 9)
        {
            INGAMEscript.expgained = Saturating.Add(INGAMEscript.expgained, 100);
            initscript.plexp = Saturating.Add(initscript.plexp, 100);
        }

        if (initscript.plexp >= initscript.plmaxexp)
        {
            initscript.plmaxexp = Saturating.Add(initscript.plmaxexp, 4250);
            initscript.plexp = 0;
            initscript.pllevel = Saturating.Add(initscript.pllevel, 1);
            Newrankscript.prehrajanimaci = true;
        }

        INGAMEscript.moneymade = Saturating.Add(INGAMEscript.moneymade, 100 + Random.Range(0, 60));
        jsemmrtvy = true;
        enemyanim?.SetBool(Dead, true);
        if (box is not null)
        {
            Runtime.Destroy(box);
            box.Enabled = false;
        }

        scrSpawnerManager.enemycount -= 1;
        Destroy(GameObject, 13f);
        if (parentobject is not null)
        {
            Destroy(parentobject, 13f);
        }
    }

    public override void Start()
    {
        deathanim = Random.Range(0, 4);
        myanim?.SetInteger(DeathAnim, (int)deathanim);
        health = bonushp + (5 * scrstrileni.vlna) + 5;
        player = FindWithTag("Player")?.Transform;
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
            if (Vector3.Distance(here, player.Position) <= shotrange + 10f)
            {
                var away = here - player.Position;
                away.Y = 0f;
                var look = MathEx.LookRotation(away);
                Transform.Rotation = MathEx.Slerp(Transform.Rotation, look, 3.5f * dt);
            }
        }

        if (jsemmrtvy)
        {
            deathtimer += dt;
            if (deathtimer < 0.35f)
            {
                Transform.Translate(new Vector3(0f, -0.4f * dt, 0f), Space.Self);
            }

            if (deathtimer > 6.6f)
            {
                Transform.Translate(new Vector3(0f, -0.12f * dt, 0f), Space.Self);
            }
        }
    }
}
