/*
 * Keeps the clock of the equipped weapon's reload sounds. The player controller raises the static
 * ReloadIt for a manual reload; Update takes the request, loads clips and delays through
 * LoadSequence and Row, then plays each sound once as the clock passes its time. A raised
 * zmenilzbran is handled after ReloadIt, so when both are set in one frame the switch wins and
 * nothing plays. The rounds themselves are not touched here.
 */
using Rearguard.Platform;
using Rearguard.Platform.Animation;
using Rearguard.Platform.Audio;

namespace Rearguard.Game;

/// <summary>Plays each weapon's reload as a timed sequence of up to four sounds; holds it during switches and cuts it off by them.</summary>
public sealed class ReloadScript : Component
{
    /// <summary>Request: start the reload sound sequence.</summary>
    public static bool ReloadIt;

    /// <summary>Request: a weapon switch began ("changed weapon"), stop the reload sounds.</summary>
    public static bool zmenilzbran;

    /// <summary>
    /// Taken when a sequence is loaded, so a sequence keeps its weapon's sounds until the next
    /// load.
    /// </summary>
    public int gunequiped;
    public Animator? w0animator;
    public Animator? w1animator;
    public Animator? w2animator;
    public Animator? w3animator;
    public Animator? w4animator;
    public Animator? w5animator;
    public Animator? w6animator;
    public Animator? w7animator;
    public Animator? playeranimator;
    public AudioSource? ReloadSource;
    public AudioClip? w0clip1;
    public AudioClip? w0clip2;
    public AudioClip? w0clip3;
    public AudioClip? w1clip1;
    public AudioClip? w1clip2;
    public AudioClip? w1clip3;
    public AudioClip? w2clip1;
    public AudioClip? w2clip2;
    public AudioClip? w2clip3;
    public AudioClip? w3clip1;
    public AudioClip? w3clip2;
    public AudioClip? w3clip3;
    public AudioClip? w4clip3;
    public AudioClip? w4clip4;
    public AudioClip? w4clip5;
    public AudioClip? w5clip1;
    public AudioClip? w5clip2;
    public AudioClip? w5clip3;
    public AudioClip? w6clip1;
    public AudioClip? w6clip2;
    public AudioClip? w7clip1;
    public AudioClip? w7clip2;
    public AudioClip? w7clip3;
    public AudioClip? w3clipadit;
    public AudioClip? w4clipadit;
    public AudioClip? w5clipadit;

    private static readonly int PuttingAway = Animator.StringToHash("puttingaway");

    // By weapon index: each sound's delay after its base time.
    private static readonly ReloadTiming[] Timings =
    [
        new(0f, 0f, 0f, 0f, PlaysThird: true, PlaysFourth: false),
        new(0.65f, 0f, 0.13f, 0f, PlaysThird: true, PlaysFourth: false),
        new(0.18f, 0.04f, 0.12f, 0f, PlaysThird: true, PlaysFourth: false),
        new(0.1f, 0f, 0.2f, 0.8f, PlaysThird: true, PlaysFourth: true),
        new(0.1f, 0.35f, 0.6f, 1.75f, PlaysThird: true, PlaysFourth: true),
        new(0.05f, 0.3f, 0.5f, 1.1f, PlaysThird: true, PlaysFourth: true),
        new(0.35f, 0.95f, 0f, 0f, PlaysThird: false, PlaysFourth: false, SetsThird: false),
        new(0.4f, 0.5f, 0.44f, 0f, PlaysThird: true, PlaysFourth: false),
    ];

    // The base times of the four sounds, and the sequence's end: 2 s after the third's delay and half the fourth's.
    private const float FirstAt = 0.1f;
    private const float SecondAt = 0.8f;
    private const float ThirdAt = 1.5f;
    private const float FourthAt = 1.5f;
    private const float EndAfter = 2f;

    // A start sets the clock just above zero, since zero means idle; a switch marker under 0.05 s still lets it run.
    private const float StartedAt = 0.01f;
    private const float SwitchMarkerTolerance = 0.05f;

    private bool playclip3;
    private float reloadingtimer;
    public AudioClip? c1;
    public AudioClip? c2;
    public AudioClip? c3;
    public AudioClip? c4;
    private float offset1;
    private float offset2;
    private float offset3;
    private float offsetadit;
    private bool c1played;
    private bool c2played;
    private bool c3played;
    private bool c4played;
    private bool playadditional;

    /// <summary>Seconds into the running sequence, 0 when none runs.</summary>
    public float SequenceTime => reloadingtimer;

    /// <summary>
    /// Loads the equipped weapon's clips and animator but does not start the clock, so nothing
    /// plays before a request.
    /// </summary>
    public override void Start()
    {
        offset1 = offset2 = offset3 = offsetadit = 0f;
        playclip3 = false;
        playadditional = false;
        c1played = c2played = c3played = c4played = false;
        LoadSequence();
    }

    public override void Update()
    {
        // Requests raised during a pause stay raised and are taken on the first frame after it.
        if (INGAMEscript.paused)
        {
            return;
        }

        if (ReloadIt)
        {
            // Cleared before the load, which turns the third and fourth sounds on again only for
            // weapons that have them.
            playclip3 = false;
            playadditional = false;
            offsetadit = 0f;
            c1played = c2played = c3played = c4played = false;
            LoadSequence();
            reloadingtimer = StartedAt;
            ReloadIt = false;
        }

        if (zmenilzbran)
        {
            reloadingtimer = 0f;
            zmenilzbran = false;
            c1played = c2played = c3played = true;
            ReloadSource?.Stop();
        }

        // Idle, or held by a switch marker of 0.05 s or more or by the put-away animation. The
        // clock is not advanced, so a held sequence goes on from the same point.
        if (!(reloadingtimer > 0f) || !(scrstrileni.setputawaytimer < SwitchMarkerTolerance) || (playeranimator is not null && playeranimator.GetBool(PuttingAway)))
        {
            return;
        }

        reloadingtimer += Time.DeltaTime;
        // Each sound is due at its base time plus the weapon's delay: for weapon 1 that is 0.1 +
        // 0.65 = 0.75 s, 0.8 + 0 = 0.8 s and 1.5 + 0.13 = 1.63 s.
        if (reloadingtimer > offset1 + FirstAt && !c1played)
        {
            PlayClip(c1);
            c1played = true;
        }

        if (reloadingtimer > offset2 + SecondAt && !c2played)
        {
            PlayClip(c2);
            c2played = true;
        }

        if (playclip3 && reloadingtimer > offset3 + ThirdAt && !c3played)
        {
            PlayClip(c3);
            c3played = true;
        }

        if (playadditional && reloadingtimer > offsetadit + FourthAt && !c4played)
        {
            PlayClip(c4);
            c4played = true;
        }

        // The end must come after the last sound, or that sound is never reached. For weapon 4 the
        // fourth sound is due at 1.75 + 1.5 = 3.25 s and the end at 0.6 + 0.875 + 2 = 3.475 s.
        if (reloadingtimer > offset3 + (0.5f * offsetadit) + EndAfter)
        {
            reloadingtimer = 0f;
        }
    }

    /// <summary>
    /// Static requests outlive the component, so one left raised would act on the next component's
    /// first update.
    /// </summary>
    internal static void ResetStatics()
    {
        ReloadIt = false;
        zmenilzbran = false;
    }

    /// <summary>
    /// All four sounds share one source, each replacing the clip before it. Without a source the
    /// sequence still runs to its end in silence.
    /// </summary>
    private void PlayClip(AudioClip? clip)
    {
        if (ReloadSource is null)
        {
            return;
        }

        ReloadSource.Clip = clip;
        ReloadSource.Play();
    }

    private void LoadSequence()
    {
        gunequiped = scrstrileni.weaponequiped;
        playeranimator = gunequiped switch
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
        // An index without a row keeps the clips, delays and animator loaded before.
        if (gunequiped < 0 || gunequiped >= Timings.Length)
        {
            return;
        }

        var (a, b, c, d) = ClipsOf(gunequiped);
        Row(a, b, c, d, Timings[gunequiped]);
    }

    /// <summary>
    /// The last arm serves weapon 7, since LoadSequence lets only 0 to 7 through. A further row in
    /// Timings needs an arm here and in the animator switch, or it would play weapon 7's clips.
    /// </summary>
    private (AudioClip?, AudioClip?, AudioClip?, AudioClip?) ClipsOf(int weapon) => weapon switch
    {
        0 => (w0clip1, w0clip2, w0clip3, null),
        1 => (w1clip1, w1clip2, w1clip3, null),
        2 => (w2clip1, w2clip2, w2clip3, null),
        3 => (w3clip1, w3clip2, w3clip3, w3clipadit),
        4 => (w4clip3, w4clip4, w4clip5, w4clipadit),
        5 => (w5clip1, w5clip2, w5clip3, w5clipadit),
        6 => (w6clip1, w6clip2, null, null),
        _ => (w7clip1, w7clip2, w7clip3, null),
    };

    // Clips marked absent in a row keep what the fields held before; they are never played.
    private void Row(AudioClip? a, AudioClip? b, AudioClip? c, AudioClip? d, ReloadTiming t)
    {
        c1 = a;
        c2 = b;
        if (t.SetsThird)
        {
            c3 = c;
        }

        // A row with a fourth sound sets c4 even to null, so an unassigned clip cannot bring back
        // another weapon's sound.
        if (d is not null || t.PlaysFourth)
        {
            c4 = d;
        }

        (offset1, offset2, offset3, offsetadit) = (t.First, t.Second, t.Third, t.Fourth);
        playclip3 = t.PlaysThird;
        playadditional = t.PlaysFourth;
    }
}
