using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The player's arsenal ("shooting"): the loadout, a magazine and a reserve per slot, automatic reloads, weapon
/// switches, the wave label and the player's death. Owner of the mission's ammunition, health and wave statics.
/// </summary>
public sealed class scrstrileni : Component
{
    /// <summary>Current wave number of the mission.</summary>
    public static int vlna = 1;

    public static int weaponequiped;

    /// <summary>The player's health.</summary>
    public static int zivoty = 100;

    /// <summary>Rounds in the magazine of the equipped weapon.</summary>
    public static int naboje = 5;

    public static int maxrounds = 5;

    /// <summary>Reserve rounds of the equipped weapon.</summary>
    public static int nabojevkapse = 48;

    /// <summary>A reload is running.</summary>
    public static bool prebijim;

    public static bool equipedprimary = true;
    /// <summary>The primary weapon's reserve ("primary rounds in the pocket").</summary>
    public static int primarynabojevkapse;
    /// <summary>The secondary weapon's reserve ("secondary rounds in the pocket").</summary>
    public static int secondarynabojevkapse;
    /// <summary>
    /// Zero when idle. A switch request sets it to 0.1 and Update runs it past 1.3 before zeroing
    /// it; meanwhile automatic reloads do not start and ReloadScript holds its sounds.
    /// </summary>
    public static float setputawaytimer;

    public float reloadingtime = 2f;
    public float reloadtimer;
    public GameObject? deadplayer;
    public GameObject? mycanvas;
    public Animator? w0animator;
    public Animator? w1animator;
    public Animator? w2animator;
    public Animator? w3animator;
    public Animator? w4animator;
    public Animator? w5animator;
    public Animator? w6animator;
    public Animator? w7animator;
    public Animator? playeranimator;
    public bool alreadydead;
    public GameObject? weapon0;
    public GameObject? weapon1;
    public GameObject? weapon2;
    public GameObject? weapon3;
    public GameObject? weapon4;
    public GameObject? weapon5;
    public GameObject? weapon6;
    public GameObject? weapon7;
    public GameObject? deadUI;
    public Text? wavetext;
    public GameObject? UIweap0;
    public GameObject? UIweap1;
    public GameObject? UIweap2;
    public GameObject? UIweap3;
    public GameObject? UIweap4;
    public GameObject? UIweap5;
    public GameObject? UIweap6;
    public GameObject? UIweap7;
    public GameObject? weapon0rend;
    public GameObject? weapon1rend;
    public GameObject? weapon2rend;
    public GameObject? weapon3rend;
    public GameObject? weapon4rend;
    public GameObject? weapon5rend;
    public GameObject? weapon6rend;
    public GameObject? weapon7rend;

    /// <summary>Played when a switch is requested.</summary>
    public AudioSource? as1;

    private static readonly int PuttingAway = Animator.StringToHash("puttingaway");
    private static readonly int Reloading = Animator.StringToHash("reloading");

    /// <summary>
    /// WeaponTable must have rows 0 to 7: a missing one makes these initialisers throw while the
    /// component is being created.
    /// </summary>
    private readonly int stenrounds = WeaponTable.Get(5)!.Magazine;
    private readonly int papasharounds = WeaponTable.Get(6)!.Magazine;
    private readonly int gewergrounds = WeaponTable.Get(7)!.Magazine;
    private readonly int kar98rounds = WeaponTable.Get(1)!.Magazine;
    private readonly int lugrrounds = WeaponTable.Get(0)!.Magazine;
    private readonly int thompsonrounds = WeaponTable.Get(2)!.Magazine;
    private readonly int mp40rounds = WeaponTable.Get(3)!.Magazine;
    private readonly int mg42rounds = WeaponTable.Get(4)!.Magazine;

    private float takeawaytimer;
    private bool takingaway;

    // The loadout is taken when the player object is put together and fixed for the whole mission.
    private readonly int PrimaryWeap = scrSTARTreference.primaryweapon;
    private readonly int SecondaryWeap = scrSTARTreference.secondaryweapon;
    /// <summary>The primary weapon's magazine while the secondary is in hand ("primary rounds").</summary>
    private int primarynaboje;
    /// <summary>The secondary weapon's magazine while the primary is in hand ("secondary rounds").</summary>
    private int secondarynaboje;
    /// <summary>A switch is under way ("changing weapon").</summary>
    private bool menimzbran;
    /// <summary>A switch may be asked for: false during the cool-down after one ("you can change weapon").</summary>
    private bool muzeszmenitzbran;
    /// <summary>Seconds of the switch cool-down ("you can change weapon timer").</summary>
    private float muzeszmenitzbrantimer;

    // The switch: a marker from 0.1 s that lapses at 1.3 s, 1.25 s before the next switch, the old weapon down in 0.35 s.
    private const float SwitchMarkerStart = 0.1f;
    private const float SwitchMarkerEnd = 1.3f;
    private const float SwitchCoolDown = 1.25f;
    private const float PutAwayTime = 0.35f;

    // An empty magazine reloads by itself unless the reload would end within 0.4 s; the pose drops 0.8 s before the end.
    private const float AutoReloadMargin = 0.4f;
    private const float ReloadPoseLead = 0.8f;

    /// <summary>Whether the weapon not in hand has a round left, in its magazine or its reserve.</summary>
    public bool OtherWeaponHasRounds => equipedprimary
        ? SecondaryWeap < WeaponTable.NoWeapon && secondarynaboje + secondarynabojevkapse > 0
        : PrimaryWeap < WeaponTable.NoWeapon && primarynaboje + primarynabojevkapse > 0;

    /// <summary>Request a switch to the other weapon ("change weapon"); bound to a control.</summary>
    public void ZmenZbran()
    {
        if (SecondaryWeap > 99 || PrimaryWeap > 99 || !muzeszmenitzbran || menimzbran || takingaway)
        {
            return;
        }

        setputawaytimer = SwitchMarkerStart;
        ReloadScript.zmenilzbran = true;
        as1?.Play();
        menimzbran = true;
        prebijim = false;
        reloadtimer = 0f;
        playeranimator?.SetBool(PuttingAway, true);
        takingaway = true;
    }

    /// <summary>The swap itself, 0.35 s after the request ("change weapon, really").</summary>
    public void ZmenZbranReal()
    {
        prebijim = false;
        reloadtimer = 0f;
        if (equipedprimary && SecondaryWeap < WeaponTable.NoWeapon)
        {
            // The live counters are parked before they are overwritten. If the primary has 3
            // rounds and 40 in reserve, those are stored, and the secondary's parked pair becomes
            // the live one.
            primarynaboje = naboje;
            primarynabojevkapse = nabojevkapse;
            naboje = secondarynaboje;
            nabojevkapse = secondarynabojevkapse;
            weaponequiped = SecondaryWeap;
            equipedprimary = false;
        }
        else if (!equipedprimary && PrimaryWeap < WeaponTable.NoWeapon)
        {
            secondarynaboje = naboje;
            secondarynabojevkapse = nabojevkapse;
            naboje = primarynaboje;
            nabojevkapse = primarynabojevkapse;
            weaponequiped = PrimaryWeap;
            equipedprimary = true;
        }

        var e = weaponequiped;
        if (SecondaryWeap < WeaponTable.NoWeapon)
        {
            ShowOnlyModel(e);
            if (WeaponTable.IsWeapon(e))
            {
                maxrounds = MagazineOf(e);
            }
        }

        var anim = AnimatorOf(e);
        if (WeaponTable.IsWeapon(e))
        {
            playeranimator = anim;
        }

        reloadingtime = ReloadTimeOf(e);
        GetComponent<Examples.FirstPersonExample>()?.ChangeWeapon();
        // Has to follow the change of weaponequiped, since ZmenaZbrane compares each picture's
        // index with that static.
        foreach (var ui in new[] { UIweap0, UIweap1, UIweap2, UIweap3, UIweap4, UIweap5, UIweap6, UIweap7 })
        {
            ui?.GetComponent<UIweaponimagescript>()?.ZmenaZbrane();
        }

        menimzbran = false;
        // Starts a cooldown of 1.25 seconds in Update, so the next switch is accepted about 1.6
        // seconds after this one was requested.
        muzeszmenitzbran = false;
    }

    /// <summary>The player's death ("die"); called once health has run out.</summary>
    public void Umri()
    {
        // Health is not checked here. The guard keeps a repeated call from creating a second body.
        if (alreadydead)
        {
            return;
        }

        deadUI?.SetActive(true);
        mycanvas?.SetActive(false);
        if (deadplayer is not null)
        {
            Instantiate(deadplayer, Transform.Position, Transform.Rotation);
        }

        alreadydead = true;
        GameObject.SetActive(false);
    }

    /// <summary>Advances the wave counter and its label.</summary>
    public void WaveUp()
    {
        vlna += 1;
        INGAMEscript.wavereached = vlna;
        ShowWave();
    }

    public override void Awake()
    {
        equipedprimary = true;
        if (PrimaryWeap == WeaponTable.NoWeapon)
        {
            weaponequiped = SecondaryWeap;
            equipedprimary = false;
        }
        else
        {
            weaponequiped = PrimaryWeap;
        }

        prebijim = false;
        reloadtimer = 0f;
        vlna = 1;
        var e = weaponequiped;
        ShowOnlyModel(e);
        if (WeaponTable.TryGet(e, out var row))
        {
            maxrounds = MagazineOf(e);
            naboje = maxrounds;
            nabojevkapse = row.ReserveEquippedAtStart;
        }
        else
        {
            // Both slots empty: nothing in the hand, nothing to fire.
            naboje = 0;
            nabojevkapse = 0;
        }

        // With an empty primary slot these receive the secondary's numbers, which are not read
        // back, as ZmenZbranReal swaps to the primary only if that slot holds a weapon.
        primarynaboje = naboje;
        primarynabojevkapse = nabojevkapse;
        if (WeaponTable.TryGet(SecondaryWeap, out var secondary))
        {
            secondarynaboje = MagazineOf(SecondaryWeap);
            secondarynabojevkapse = secondary.ReserveAsSecondary;
        }

        if (WeaponTable.IsWeapon(e))
        {
            playeranimator = AnimatorOf(e);
        }

        reloadingtime = ReloadTimeOf(e);
        ShowWave();
        // Objects of weapons outside the loadout can go because the loadout does not change after
        // this. With slots 1 and 5, object 0 is destroyed and objects 1 and 5 stay.
        for (var n = 0; n < WeaponTable.Count; n++)
        {
            var rend = RendOf(n);
            if (PrimaryWeap != n && SecondaryWeap != n && rend is not null)
            {
                Runtime.DestroyImmediate(rend);
            }
        }
    }

    public override void Update()
    {
        if (INGAMEscript.paused)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (setputawaytimer > 0f)
        {
            setputawaytimer += dt;
            if (setputawaytimer > SwitchMarkerEnd)
            {
                setputawaytimer = 0f;
            }
        }

        if (!muzeszmenitzbran)
        {
            muzeszmenitzbrantimer += dt;
            if (muzeszmenitzbrantimer > SwitchCoolDown)
            {
                muzeszmenitzbrantimer = 0f;
                muzeszmenitzbran = true;
            }
        }

        if (takingaway)
        {
            takeawaytimer += dt;
            if (takeawaytimer > PutAwayTime)
            {
                ZmenZbranReal();
                takeawaytimer = 0f;
                takingaway = false;
                playeranimator?.SetBool(PuttingAway, false);
            }
        }

        if (naboje == 0 && nabojevkapse > 0 && !prebijim && reloadtimer < reloadingtime - AutoReloadMargin && setputawaytimer < SwitchMarkerStart)
        {
            if (playeranimator is null || !playeranimator.GetBool(PuttingAway))
            {
                ReloadScript.ReloadIt = true;
            }

            prebijim = true;
            playeranimator?.SetBool(Reloading, true);
        }

        if (prebijim)
        {
            reloadtimer += dt;
        }

        if (reloadtimer > reloadingtime)
        {
            if (nabojevkapse >= maxrounds)
            {
                naboje += maxrounds;
                nabojevkapse -= maxrounds;
            }
            else if (nabojevkapse > 0)
            {
                naboje = nabojevkapse;
                nabojevkapse = 0;
            }

            prebijim = false;
            reloadtimer = 0f;
        }

        if (reloadtimer >= reloadingtime - ReloadPoseLead)
        {
            playeranimator?.SetBool(Reloading, false);
        }
    }

    /// <summary>
    /// Statics outlive the component, so each one that changes is put back to its initial value
    /// here; a new one needs a line too.
    /// </summary>
    internal static void ResetStatics()
    {
        vlna = 1;
        weaponequiped = 0;
        zivoty = 100;
        naboje = 5;
        maxrounds = 5;
        nabojevkapse = 48;
        prebijim = false;
        equipedprimary = true;
        primarynabojevkapse = 0;
        secondarynabojevkapse = 0;
        setputawaytimer = 0f;
    }

    private static float ReloadTimeOf(int index) => WeaponTable.Get(index)?.ReloadTime ?? 3f;

    private void ShowWave()
    {
        if (wavetext is not null)
        {
            wavetext.SetNumber("WAVE ", vlna, string.Empty);
        }
    }

    /// <summary>
    /// Hides the models first and then shows one, so an index without a model leaves the hands
    /// empty.
    /// </summary>
    private void ShowOnlyModel(int e)
    {
        for (var i = 0; i < WeaponTable.Count; i++)
        {
            ModelOf(i)?.SetActive(false);
        }

        ModelOf(e)?.SetActive(true);
    }

    /// <summary>
    /// An index outside 0 to 7 returns the current maxrounds, so assigning the result to that field
    /// changes nothing.
    /// </summary>
    private int MagazineOf(int index) => index switch
    {
        0 => lugrrounds,
        1 => kar98rounds,
        2 => thompsonrounds,
        3 => mp40rounds,
        4 => mg42rounds,
        5 => stenrounds,
        6 => papasharounds,
        7 => gewergrounds,
        _ => maxrounds,
    };

    private GameObject? ModelOf(int i) => i switch
    {
        0 => weapon0,
        1 => weapon1,
        2 => weapon2,
        3 => weapon3,
        4 => weapon4,
        5 => weapon5,
        6 => weapon6,
        7 => weapon7,
        _ => null,
    };

    private Animator? AnimatorOf(int i) => i switch
    {
        0 => w0animator,
        1 => w1animator,
        2 => w2animator,
        3 => w3animator,
        4 => w4animator,
        5 => w5animator,
        6 => w6animator,
        7 => w7animator,
        _ => playeranimator,
    };

    private GameObject? RendOf(int i) => i switch
    {
        0 => weapon0rend,
        1 => weapon1rend,
        2 => weapon2rend,
        3 => weapon3rend,
        4 => weapon4rend,
        5 => weapon5rend,
        6 => weapon6rend,
        7 => weapon7rend,
        _ => null,
    };
}
