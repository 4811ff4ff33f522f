/*
 * Runs one soldier's turn each frame: Update handles pause and death, then a running reload, then
 * the chase, and hands over to Shoot once the player is within range. The agent's Speed ties the
 * steps together: Shoot and the reload set it to zero, the chase restores it, and the end of
 * Update picks the idle or running animation from it. Shoot empties the magazine and raises the
 * reloading flag, which the next unpaused Update acts on. Damage goes straight into the static
 * scrstrileni.zivoty, while the object tagged as master receives the captions and hit effects.
 */
using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Navigation;
using Rearguard.Platform.Particles;

namespace Rearguard.Game;

/// <summary>A soldier's legs and rifle: chases the player on the navigation grid, stops in range when it sees them, shoots and reloads.</summary>
public sealed class EnemyPathfinding : Component
{
    public float shotrange = 15f;
    /// <summary>The least a hit takes from the player ("my damage").</summary>
    public int MujDamage = 1;
    /// <summary>One above the most a hit takes ("my damage max"); the draw excludes it.</summary>
    public int MujDamageMax = 2;
    public GameObject? player;
    public NavMeshAgent? nm;
    public Animator? myanim;
    /// <summary>The muzzle flash, played at each shot ("shot effect").</summary>
    public ParticleSystem? vystrelefekt;
    public GameObject? INgamemaster;
    /// <summary>The running speed, units a second ("my speed").</summary>
    public float mojerychlost = 5f;
    /// <summary>
    /// Least seconds between two shots, despite the name: a larger value means slower fire.
    /// </summary>
    public float firerate = 5f;
    /// <summary>
    /// Seconds since the last shot. It starts equal to the default firerate, so the first shot does
    /// not wait for a full interval.
    /// </summary>
    public float firetimer = 5f;
    /// <summary>
    /// Seconds of clear view gathered toward AimDelay. Leaving range or finishing a reload clears
    /// it; a blocked view within range only halts the count.
    /// </summary>
    public float shotdelay;
    /// <summary>The magazine's size ("max rounds").</summary>
    public int maxnaboju = 5;
    private bool reloading;
    /// <summary>Cartridges left in the magazine ("rounds").</summary>
    private int naboju;
    private float reloadingtimer;
    public AudioClip? shootclip;
    public AudioClip? reloadclip;
    public AudioSource? myaudio;
    public AudioSource? reloadaudio;
    public LayerMask lay = LayerMask.Everything;

    private const float ReloadTime = 2.25f;

    // The soldier looks from 1.35 units up at a point 0.4 above the player's feet, as far as 25 units.
    private const float EyeHeight = 1.35f;
    private const float AimAbovePlayer = 0.4f;
    /// <summary>
    /// Longer than the default shotrange, because the ray runs on a slant: on level ground at 15
    /// units it is about 15.03 long.
    /// </summary>
    private const float SightRange = 25f;

    // The player must be in sight this long before the first shot.
    private const float AimDelay = 0.7f;

    // Four shots in five hit: a draw of 0..4, and 0 misses.
    private const int HitDraws = 5;
    private const int MissDraws = 1;

    private static readonly int Dead = Animator.StringToHash("dead");
    private static readonly int ReloadingParam = Animator.StringToHash("reloading");
    private static readonly int IsIdle = Animator.StringToHash("isidle");
    private static readonly int IsRunning = Animator.StringToHash("isrunning");

    /// <summary>Cartridges left in the magazine.</summary>
    public int RoundsLeft => naboju;

    public bool IsReloading => reloading;

    public override void Start()
    {
        if (myaudio is not null)
        {
            myaudio.Clip = shootclip;
        }

        if (reloadaudio is not null)
        {
            reloadaudio.Clip = reloadclip;
        }

        naboju = maxnaboju;
        INgamemaster = FindWithTag(GameTags.Master);
        nm = GetComponent<NavMeshAgent>();
        player = FindWithTag(GameTags.Player);
        if (player is not null && nm is not null)
        {
            nm.Destination = player.Transform.Position;
            nm.Speed = mojerychlost;
        }
    }

    public override void Update()
    {
        if (INGAMEscript.paused)
        {
            if (nm is not null)
            {
                nm.Enabled = false;
            }

            if (myanim is not null)
            {
                myanim.Enabled = false;
            }

            return;
        }

        var dt = Time.DeltaTime;
        // Counts during a reload too. With the defaults, a reload takes 2.25 s of the 5 s
        // interval, so firerate still decides when the next shot comes.
        firetimer += dt;
        if (myanim is not null && myanim.GetBool(Dead))
        {
            if (nm is not null)
            {
                nm.Enabled = false;
            }
        }
        else
        {
            if (nm is not null)
            {
                nm.Enabled = true;
            }

            if (myanim is not null)
            {
                myanim.Enabled = true;
            }
        }

        // A dead soldier leaves here, since its agent was just disabled; without an agent there is
        // no shooting either.
        if (nm is null || !nm.Enabled)
        {
            return;
        }

        var chase = true;
        if (reloading)
        {
            if (nm.Speed > 0f)
            {
                nm.Speed = 0f;
            }

            // The animator flag doubles as a once-only latch, so the reload sound starts once and
            // not on each frame.
            if (myanim is not null && !myanim.GetBool(ReloadingParam))
            {
                myanim.SetBool(ReloadingParam, true);
                reloadaudio?.Play();
            }

            reloadingtimer += dt;
            if (reloadingtimer > ReloadTime)
            {
                naboju = maxnaboju;
                reloadingtimer = 0f;
                myanim?.SetBool(ReloadingParam, false);
                reloading = false;
                // Aiming starts over after a reload. As chase is still true, the soldier can run
                // or aim again in this same frame.
                shotdelay = 0f;
            }
            else
            {
                chase = false;
            }
        }

        if (chase && player is not null && !player.IsDestroyed)
        {
            var target = player.Transform.Position;
            if (Vector3.Distance(Transform.Position, target) > shotrange)
            {
                nm.Destination = target;
            }

            if (Vector3.Distance(Transform.Position, target) <= shotrange)
            {
                Shoot(target, dt);
            }
            else
            {
                shotdelay = 0f;
                nm.Speed = mojerychlost;
            }
        }

        if (myanim is not null)
        {
            var moving = nm.Speed > 0f;
            myanim.SetBool(IsIdle, !moving);
            myanim.SetBool(IsRunning, moving);
        }
    }

    private void Shoot(Vector3 target, float dt)
    {
        var eye = Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var toward = target + new Vector3(0f, AimAbovePlayer, 0f) - eye;
        // The first thing the ray meets must be the player, so cover blocks the shot. Returning
        // here leaves Speed alone, and a soldier still running goes on toward its last
        // destination.
        if (!Runtime.Physics.Raycast(eye, toward, out var hit, SightRange, lay) || hit.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        shotdelay += dt;
        if (shotdelay > AimDelay && firetimer > firerate)
        {
            myaudio?.Play();
            INgamemaster?.GetComponent<SoundCaptions>()?.GunfireFrom(Transform.Position);
            naboju -= 1;
            vystrelefekt?.Play();
            if (Random.Range(0, HitDraws) >= MissDraws)
            {
                // With the defaults of 1 and 2 a hit takes exactly 1.
                var hurt = Random.Range(MujDamage, MujDamageMax);
                scrstrileni.zivoty -= hurt;
                INgamemaster?.GetComponent<INGAMEscript>()?.PlHitEffect();
                INgamemaster?.GetComponent<HitDirectionMarker>()?.HitFrom(Transform.Position);
                if (scrstrileni.zivoty <= 0)
                {
                    player?.GetComponent<scrstrileni>()?.Umri();
                }
            }

            firetimer = 0f;
            if (naboju <= 0)
            {
                reloading = true;
            }
        }

        // Reached whenever the player is seen, fired or not, so the soldier stands still while
        // aiming.
        nm!.Speed = 0f;
    }
}
