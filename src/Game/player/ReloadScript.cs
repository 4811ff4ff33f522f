/*
 * Counts a timer through the reload of the equipped weapon and starts each sound when the timer
 * passes its threshold. Requests arrive as static flags that Update consumes, and LoadSequence
 * picks the clips, offsets and animator for scrstrileni.weaponequiped through Row. While a weapon
 * is being put away the timer stands still instead of restarting. The magazine is not touched
 * here: scrstrileni runs its own reload timer, so changing a sound's timing does not change when
 * the rounds arrive.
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
        if (INGAMEscript.paused)
        {
            return;
        }

        if (ReloadIt)
        {
            playclip3 = false;
            playadditional = false;
            offsetadit = 0f;
            c1played = c2played = c3played = c4played = false;
            LoadSequence();
            // A timer above zero is what marks a sequence as running, so it starts just over zero
            // rather than at it.
            reloadingtimer = 0.01f;
            ReloadIt = false;
        }

        // Checked after ReloadIt, so if both requests are up in one frame the switch wins and the
        // new sequence is dropped before its first sound.
        if (zmenilzbran)
        {
            reloadingtimer = 0f;
            zmenilzbran = false;
            c1played = c2played = c3played = true;
            ReloadSource?.Stop();
        }

        // scrstrileni sets setputawaytimer to 0.1 at a switch and lets it run to 1.3 before
        // zeroing it, so this holds the sequence for about 1.2 seconds. The timer is not advanced
        // while held, so it goes on from the same point.
        if (!(reloadingtimer > 0f) || !(scrstrileni.setputawaytimer < 0.05f) || (playeranimator is not null && playeranimator.GetBool(PuttingAway)))
        {
            return;
        }

        reloadingtimer += Time.DeltaTime;
        // Offsets are added to fixed bases of 0.1, 0.8, 1.5 and 1.5 seconds. For weapon 4 the
        // sounds start after 0.2, 1.15, 2.1 and 3.25 seconds. After a long frame several can start
        // together, and the source is left with the last one.
        if (reloadingtimer > offset1 + 0.1f && !c1played)
        {
            PlayClip(c1);
            c1played = true;
        }

        if (reloadingtimer > offset2 + 0.8f && !c2played)
        {
            PlayClip(c2);
            c2played = true;
        }

        if (playclip3 && reloadingtimer > offset3 + 1.5f && !c3played)
        {
            PlayClip(c3);
            c3played = true;
        }

        if (playadditional && reloadingtimer > offsetadit + 1.5f && !c4played)
        {
            PlayClip(c4);
            c4played = true;
        }

        // The end must lie after the last sound: weapon 4 gives 0.6 + 0.875 + 2 = 3.475, past its
        // fourth sound at 3.25. A fourth sound is sure to be reached only while its offset is
        // below twice offset3 plus 1.
        if (reloadingtimer > offset3 + (0.5f * offsetadit) + 2f)
        {
            reloadingtimer = 0f;
        }
    }

    internal static void ResetStatics()
    {
        ReloadIt = false;
        zmenilzbran = false;
    }

    /// <summary>
    /// With no source the caller still marks the sound as played, so the sequence runs to its end
    /// in silence.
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

    /// <summary>
    /// For an index outside 0 to 7 the animator, clips and main offsets stay as they were; as
    /// Update has cleared both flags by then, just the first two sounds would play.
    /// </summary>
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
        switch (gunequiped)
        {
            case 0: Row(w0clip1, w0clip2, w0clip3, null, 0f, 0f, 0f, 0f, true, false); break;
            case 1: Row(w1clip1, w1clip2, w1clip3, null, 0.65f, 0f, 0.13f, 0f, true, false); break;
            case 2: Row(w2clip1, w2clip2, w2clip3, null, 0.18f, 0.04f, 0.12f, 0f, true, false); break;
            case 3: Row(w3clip1, w3clip2, w3clip3, w3clipadit, 0.1f, 0f, 0.2f, 0.8f, true, true); break;
            case 4: Row(w4clip3, w4clip4, w4clip5, w4clipadit, 0.1f, 0.35f, 0.6f, 1.75f, true, true); break;
            case 5: Row(w5clip1, w5clip2, w5clip3, w5clipadit, 0.05f, 0.3f, 0.5f, 1.1f, true, true); break;
            case 6: Row(w6clip1, w6clip2, null, null, 0.35f, 0.95f, 0f, 0f, false, false, assign3: false); break;
            case 7: Row(w7clip1, w7clip2, w7clip3, null, 0.4f, 0.5f, 0.44f, 0f, true, false); break;
        }
    }

    // Clips marked absent in a row keep what the fields held before; they are never played.
    private void Row(AudioClip? a, AudioClip? b, AudioClip? c, AudioClip? d, float o1, float o2, float o3, float oa, bool third, bool fourth, bool assign3 = true)
    {
        c1 = a;
        c2 = b;
        if (assign3)
        {
            c3 = c;
        }

        if (d is not null || fourth)
        {
            c4 = d;
        }

        offset1 = o1;
        offset2 = o2;
        offset3 = o3;
        offsetadit = oa;
        playclip3 = third;
        playadditional = fourth;
    }
}
