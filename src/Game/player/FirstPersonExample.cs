/*
 * Turns the named controls into the player's looking, walking, manual reloads and shots. Awake
 * fetches the controls and loads the equipped weapon; Update then runs the assist, the clocks, the
 * reload, the fire control and the look in that order, while FixedUpdate does the walking. The
 * assist and the fire control both go through PlayerFiring, which decides whether a shot is
 * allowed. Rounds, the reload flag and the equipped weapon are static state of scrstrileni, so a
 * change of weaponequiped must be followed by ChangeWeapon for the interval, damage, animator and
 * sound to match.
 */
using System.Numerics;
using Rearguard.Game;
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Input;
using Rearguard.Platform.Particles;
using Rearguard.Platform.Physics;
using Rearguard.Platform.Rendering;

namespace Examples;

/// <summary>The player controller: moves, looks, reloads by hand and fires from the named controls, with shoot assist.</summary>
public sealed class FirstPersonExample : Component
{
    /// <summary>
    /// The index read here must match the case in SelectWeapon that takes the field: row 5 fills
    /// stenrecoil and stendamage, which case 5 uses. Rows are read once as the component is built,
    /// so a missing row fails there and not at the first shot.
    /// </summary>
    private readonly float stenrecoil = WeaponTable.Get(5)!.ShotInterval;
    private readonly float papasharecoil = WeaponTable.Get(6)!.ShotInterval;
    private readonly float gewergrecoil = WeaponTable.Get(7)!.ShotInterval;
    private readonly float lugrrecoil = WeaponTable.Get(0)!.ShotInterval;
    private readonly float kar98recoil = WeaponTable.Get(1)!.ShotInterval;
    private readonly float thompsonrecoil = WeaponTable.Get(2)!.ShotInterval;
    private readonly float mp40recoil = WeaponTable.Get(3)!.ShotInterval;
    private readonly float mg42recoil = WeaponTable.Get(4)!.ShotInterval;
    private readonly int stendamage = WeaponTable.Get(5)!.Damage;
    private readonly int papashadamage = WeaponTable.Get(6)!.Damage;
    private readonly int gewergdamage = WeaponTable.Get(7)!.Damage;
    private readonly int lugrdamage = WeaponTable.Get(0)!.Damage;
    private readonly int kar98damage = WeaponTable.Get(1)!.Damage;
    private readonly int thompsondamage = WeaponTable.Get(2)!.Damage;
    private readonly int mp40damage = WeaponTable.Get(3)!.Damage;
    private readonly int mg42damage = WeaponTable.Get(4)!.Damage;

    // Shoot assist: every tenth of a second, a ray 35 units along the view; a hit box under it fires.
    private const float ShootAssistInterval = 0.1f;
    private const float ShootAssistRange = 35f;

    // The look: degrees per unit of look input, and the view's pitch either side of level.
    private const float LookDegreesPerUnit = 12f;
    private const float MaxPitch = 60f;

    private const float FallSpeed = 10f;

    // After a manual reload the weapon cannot fire for a second.
    private const float ManualReloadLockout = 1f;

    // Long enough for the shot's sound to finish on its own copy.
    private const float ShotSoundLifetime = 1f;

    private static readonly int RunningParam = Animator.StringToHash("running");
    private static readonly int ReloadingParam = Animator.StringToHash("reloading");
    private static readonly int IsShootingParam = Animator.StringToHash("IsShooting");

    private Transform? myTransform;
    private Transform? cameraTransform;
    private CharacterController? controller;
    private float rotation;
    public float movementspeed = 7f;
    public ParticleSystem? weapon0part;
    public ParticleSystem? weapon1part;
    public ParticleSystem? weapon2part;
    public ParticleSystem? weapon3part;
    public ParticleSystem? weapon4part;
    public ParticleSystem? weapon5part;
    public ParticleSystem? weapon6part;
    public ParticleSystem? weapon7part;
    /// <summary>
    /// Despite the name, the seconds that must pass between two shots; Take sets it from the
    /// equipped weapon.
    /// </summary>
    public float weaponrecoil;
    /// <summary>
    /// Seconds of unpaused play since the last shot, compared with weaponrecoil. It starts at 0, so
    /// the first shot also waits a full interval.
    /// </summary>
    public float weaponshotready;
    public int damage = 1;
    public float range = 100f;
    public Animator? weapon0animator;
    public Animator? weapon1animator;
    public Animator? weapon2animator;
    public Animator? weapon3animator;
    public Animator? weapon4animator;
    public Animator? weapon5animator;
    public Animator? weapon6animator;
    public Animator? weapon7animator;
    public Animator? playeranimator;
    public Camera? fpsCam;
    public GameObject? aimGO;
    public GameObject? impactEffect;
    public GameObject? enemybloodhit;
    public GameObject? weap0;
    public GameObject? weap1;
    public GameObject? weap2;
    public GameObject? weap3;
    public GameObject? weap4;
    public GameObject? weap5;
    public GameObject? weap6;
    public GameObject? weap7;
    public GameObject? INGAMEmanager;
    public LayerMask lay = LayerMask.Everything;
    public AudioClip? w0audioclip;
    public AudioClip? w1audioclip;
    public AudioClip? w2audioclip;
    public AudioClip? w3audioclip;
    public AudioClip? w4audioclip;
    public AudioClip? w5audioclip;
    public AudioClip? w6audioclip;
    public AudioClip? w7audioclip;
    public AudioClip? actualshootclip;
    public AudioSource? myaudio;
    public GameObject? shotaudioobject;
    private NamedControl? joystick;
    private NamedControl? touchpad;
    private NamedControl? jumpButton;
    private NamedControl? fireButton;
    private float reloadingcantshoot;
    private float autoaimtimer;
    private bool canshooot = true;

    /// <summary>Accumulated camera pitch in degrees, positive up.</summary>
    public float Pitch => rotation;

    /// <summary>
    /// Covers only the lockout after a weapon change; PlayerFiring also checks the rounds, a
    /// running reload and the shot interval.
    /// </summary>
    public bool CanShoot => canshooot;

    /// <summary>The direction of the last shot's ray, in world space.</summary>
    public Vector3 LastShotDirection { get; private set; }

    /// <summary>
    /// Call after scrstrileni.weaponequiped has its new value, since SelectWeapon reads it. Firing
    /// stays locked until Update has counted more than one second of unpaused time, and a further
    /// change within that second starts the count again.
    /// </summary>
    public void ChangeWeapon()
    {
        reloadingcantshoot = 0f;
        canshooot = false;
        SelectWeapon();
    }

    public void PlayerFiring()
    {
        // No shot during a reload, with an empty magazine, in the lockout or before the interval
        // is over. With an interval of 0.5 s and frames of 0.2 s, a held control fires on the
        // third frame, at 0.6; the 0.1 left over is dropped as the clock returns to 0.
        if (scrstrileni.prebijim || scrstrileni.naboje < 1 || !canshooot || weaponshotready < weaponrecoil)
        {
            return;
        }

        weaponshotready = 0f;
        HracControl.hracvystrelil = 1;
        if (shotaudioobject is not null)
        {
            var source = shotaudioobject.GetComponent<AudioSource>();
            if (source is not null)
            {
                // The template gets the clip before it is copied, so that the copy is made with
                // the current weapon's sound.
                source.Clip = myaudio?.Clip;
            }

            var copy = Instantiate(shotaudioobject, Transform.Position, Transform.Rotation);
            Destroy(copy, ShotSoundLifetime);
        }

        Kick(weap0);
        Kick(weap1);
        Kick(weap2);
        Kick(weap3);
        Kick(weap4);
        Kick(weap5);
        Kick(weap6);
        Kick(weap7);
        weapon0part?.Play();
        weapon1part?.Play();
        weapon2part?.Play();
        weapon3part?.Play();
        weapon4part?.Play();
        weapon5part?.Play();
        weapon6part?.Play();
        weapon7part?.Play();
        // The round is spent and counted before the aim is checked, so a shot without aimGO or
        // fpsCam still costs one but casts no ray.
        scrstrileni.naboje -= 1;
        INGAMEscript.shotsfired += 1;

        float h = 0f, v = 0f;
        if (WeaponTable.TryGet(scrstrileni.weaponequiped, out var row))
        {
            h = Random.Range(row.YawSpreadMin, row.YawSpreadMax);
            v = Random.Range(row.PitchSpreadMin, row.PitchSpreadMax);
        }

        if (aimGO is null || fpsCam is null)
        {
            return;
        }

        var aim = aimGO.Transform;
        // Starting from the camera's rotation each time keeps the spread of one shot from adding
        // to the next. The ray leaves from aimGO's position, not the camera's.
        aim.Rotation = fpsCam.Transform.Rotation;
        aim.Rotate(new Vector3(v, h, 0f), Space.Self);
        LastShotDirection = aim.Forward;
        if (Runtime.Physics.Raycast(aim.Position, aim.Forward, out var hit, range, lay))
        {
            var facing = MathEx.LookRotation(hit.Normal);
            // A target takes the damage whether or not a blood effect is assigned, and the impact
            // effect is left to objects without a TargetScript.
            var target = hit.GameObject.GetComponent<TargetScript>();
            if (target is not null)
            {
                if (enemybloodhit is not null)
                {
                    Instantiate(enemybloodhit, hit.Point, facing);
                }

                target.TakeDamage(damage);
                INGAMEmanager?.GetComponent<INGAMEscript>()?.EnemyHitEffect();
            }
            else if (impactEffect is not null)
            {
                Instantiate(impactEffect, hit.Point, facing);
            }
        }

        aim.Rotation = fpsCam.Transform.Rotation;
    }

    /// <summary>
    /// Sideways input turns the whole body and vertical input only the camera, so walking follows
    /// the yaw but not the pitch. The input is not scaled by frame time. Without a main camera
    /// neither turn is made.
    /// </summary>
    public void PlayerRotation(float horizontal, float vertical)
    {
        if (myTransform is null || cameraTransform is null)
        {
            return;
        }

        myTransform.Rotate(new Vector3(0f, horizontal * LookDegreesPerUnit, 0f), Space.Self);
        // Clamping the stored sum lets the view turn back at once from a limit: at 58, an input of
        // 0.5 adds 6 and stops at 60, and -0.5 then gives 54.
        rotation = Math.Clamp(rotation + (vertical * LookDegreesPerUnit), -MaxPitch, MaxPitch);
        var e = cameraTransform.LocalEulerAngles;
        // The camera's X angle runs opposite to Pitch, so 30 degrees up is written as -30; roll is
        // forced to 0.
        cameraTransform.LocalEulerAngles = new Vector3(-rotation, e.Y, 0f);
    }

    // Copies of each shot's sound and effects made while the mission loads: more than a long burst has alive at
    // once, so that firing in play never makes a new one.
    private const int PreparedEffects = 24;

    /// <summary>
    /// Must run before Update and FixedUpdate, which use the controls fetched here without a null
    /// check. The equipped weapon is read here too, so scrstrileni.weaponequiped must already hold
    /// the starting one.
    /// </summary>
    public override void Awake()
    {
        // Made on every shot: their destroyed copies are kept and reused rather than made anew.
        Pool(shotaudioobject);
        Pool(impactEffect);
        Pool(enemybloodhit);
        SelectWeapon();
        myTransform = Transform;
        cameraTransform = Runtime.MainCamera?.Transform;
        controller = GetComponent<CharacterController>();
        var controls = Runtime.Controls;
        joystick = controls.Get(TouchControls.Joystick);
        touchpad = controls.Get(TouchControls.Touchpad);
        jumpButton = controls.Get(TouchControls.JumpButton);
        fireButton = controls.Get(TouchControls.FireButton);
    }

    public override void Update()
    {
        if (INGAMEscript.paused)
        {
            if (playeranimator is not null)
            {
                playeranimator.Enabled = false;
            }

            return;
        }

        if (playeranimator is not null && !playeranimator.Enabled)
        {
            playeranimator.Enabled = true;
        }

        var dt = Time.DeltaTime;
        if (initscript.shootassist == 1)
        {
            autoaimtimer += dt;
            // The timer goes back to 0 only when the ray strikes something. With nothing in reach
            // it stays over the limit, and the ray is cast again each frame.
            if (autoaimtimer > ShootAssistInterval && fpsCam is not null)
            {
                var cam = fpsCam.Transform;
                if (Runtime.Physics.Raycast(cam.Position, cam.Forward, out var hit, ShootAssistRange, lay))
                {
                    if (hit.GameObject.GetComponent<TargetScript>() is not null)
                    {
                        PlayerFiring();
                    }

                    autoaimtimer = 0f;
                }
            }
        }

        if (!canshooot)
        {
            reloadingcantshoot += dt;
            if (reloadingcantshoot > ManualReloadLockout)
            {
                canshooot = true;
                reloadingcantshoot = 0f;
            }
        }

        weaponshotready += dt;
        if (jumpButton!.Down)
        {
            Jumping();
        }

        if (fireButton!.Held)
        {
            PlayerFiring();
        }

        var look = touchpad!.Axis;
        PlayerRotation(look.X, look.Y);
    }

    public override void FixedUpdate()
    {
        var move = joystick!.Axis;
        PlayerMovement(move.X, move.Y);
    }

    private void Pool(GameObject? template)
    {
        if (template is not null && template.IsPrototype)
        {
            Runtime.PrepareCopies(template, PreparedEffects);
        }
    }

    private static void Kick(GameObject? part) => part?.GetComponent<WeaponKickbackscript>()?.kick();

    /// <summary>The manual reload, bound to the reload control; the name is the control's original one ("jumping").</summary>
    private void Jumping()
    {
        if (playeranimator is not null && playeranimator.GetBool(IsShootingParam))
        {
            return;
        }

        if (scrstrileni.naboje < 1 || scrstrileni.nabojevkapse < 1 || scrstrileni.naboje >= scrstrileni.maxrounds)
        {
            return;
        }

        // The rounds left go back to the reserve, so none are lost: 12 in the magazine and 60
        // behind it become 0 and 72. The magazine is not refilled here; prebijim blocks firing
        // meanwhile, and ReloadIt starts the sounds in ReloadScript.
        scrstrileni.nabojevkapse += scrstrileni.naboje;
        scrstrileni.naboje = 0;
        scrstrileni.prebijim = true;
        ReloadScript.ReloadIt = true;
        playeranimator?.SetBool(ReloadingParam, true);
    }

    private void PlayerMovement(float horizontal, float vertical)
    {
        if (INGAMEscript.paused || myTransform is null)
        {
            return;
        }

        var grounded = controller?.IsGrounded ?? false;
        var d = (myTransform.Forward * vertical) + (myTransform.Right * horizontal);
        d.Y = -FallSpeed;
        if (playeranimator is not null)
        {
            if (horizontal != 0f)
            {
                playeranimator.SetBool(RunningParam, true);
            }

            if (vertical != 0f)
            {
                playeranimator.SetBool(RunningParam, true);
            }
            else if (horizontal == 0f)
            {
                // Reached with no forward input; the check on horizontal keeps sideways walking
                // from clearing the flag set above.
                playeranimator.SetBool(RunningParam, false);
            }
        }

        if (grounded)
        {
            // Scales the fall too. At the default speed of 7, full forward input on the ground
            // moves at 7 units a second with 70 down; in the air the same input gives 1 and 10.
            d *= movementspeed;
        }

        controller?.Move(d * Time.DeltaTime);
    }

    /// <summary>
    /// Copies the equipped weapon's values into the fields that the shot and the animation code
    /// use. An index outside 0 to 7 matches no case and keeps the values held before.
    /// </summary>
    private void SelectWeapon()
    {
        var n = scrstrileni.weaponequiped;
        switch (n)
        {
            case 0: Take(lugrrecoil, lugrdamage, weapon0animator, w0audioclip); break;
            case 1: Take(kar98recoil, kar98damage, weapon1animator, w1audioclip); break;
            case 2: Take(thompsonrecoil, thompsondamage, weapon2animator, w2audioclip); break;
            case 3: Take(mp40recoil, mp40damage, weapon3animator, w3audioclip); break;
            case 4: Take(mg42recoil, mg42damage, weapon4animator, w4audioclip); break;
            case 5: Take(stenrecoil, stendamage, weapon5animator, w5audioclip); break;
            case 6: Take(papasharecoil, papashadamage, weapon6animator, w6audioclip); break;
            case 7: Take(gewergrecoil, gewergdamage, weapon7animator, w7audioclip); break;
        }

        if (myaudio is not null)
        {
            myaudio.Clip = actualshootclip;
        }
    }

    private void Take(float interval, int hitDamage, Animator? animator, AudioClip? clip)
    {
        weaponrecoil = interval;
        damage = hitDamage;
        playeranimator = animator;
        actualshootclip = clip;
    }
}
