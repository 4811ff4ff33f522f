using System.Numerics;
using Rearguard.Platform;
using Rearguard.Platform.Audio;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game;

/// <summary>
/// The in-game master: resets the mission's statistics, shows the wound and hit flashes, pauses and resumes,
/// leaves for the menu with the money earned and drops a supply crate every 35 seconds.
/// </summary>
public sealed class INGAMEscript : Component
{
    public static int kills;
    public static int wavereached = 1;
    public static int moneymade;
    public static int expgained;
    public static int shotsfired;
    public static bool paused;

    public GameObject? myUI;
    public GameObject? pauseUI;
    public GameObject? weapcamUI;
    public GameObject? ammodrop;
    public GameObject? healthdrop;

    /// <summary>The full-screen fade ("darkening").</summary>
    public GameObject? zatemneni;

    public GameObject? woundGO;
    public GameObject? hiteffectGO;
    public Image? hiteffectIMG;
    public Image? wimg;
    private float droptimer = 10f;
    private bool drophp;

    /// <summary>The mission is being left for the menu ("going to the menu").</summary>
    private bool odchazidomenu;

    /// <summary>Seconds since the exit to the menu began ("going to the menu timer").</summary>
    private float odchazidomenutimer;
    public AudioSource? a1;
    public AudioSource? a2;

    // The fallen player has nothing to pause, and the pause menu's exit would bank the results' money a second time.
    private scrstrileni? player;

    // A hit on the player adds 0.35 to the wound overlay, which fades at 0.12 a second; the hit marker at 0.75.
    private const float WoundFlash = 0.35f;
    private const float WoundFadeRate = 0.12f;
    private const float HitMarkerFadeRate = 0.75f;

    // Leaving for the menu waits out a 2.5 s fade.
    private const float ExitFadeTime = 2.5f;

    // A crate, ammunition and health in turn, every 35 s (the first at 25 s), dropped from 60 units up within
    // 95 units either way of a point of the battlefield.
    private const float DropInterval = 35f;
    private const int PreparedCrates = 6;
    private const int PreparedPickupSounds = 2;
    private const int DropScatter = 95;
    private const int DropCentreX = -83;
    private const int DropCentreZ = -150;
    private const float DropHeight = 60f;

    /// <summary>Seconds counted toward the next supply drop.</summary>
    public float DropTimer => droptimer;

    /// <summary>A hit on the player: the wound overlay flares.</summary>
    public void PlHitEffect()
    {
        if (wimg is null)
        {
            return;
        }

        wimg.Alpha += WoundFlash;
        if (wimg.Alpha > 1f)
        {
            wimg.Alpha = 1f;
        }
    }

    /// <summary>A hit on an enemy: a tick and the hit marker.</summary>
    public void EnemyHitEffect()
    {
        a1?.Play();
        if (hiteffectIMG is not null)
        {
            hiteffectIMG.Alpha = 1f;
        }
    }

    /// <summary>Toggle the pause ("pause by the button").</summary>
    public void PauzniTlacitkem() => TogglePause();

    public void StopPause()
    {
        if (Fadeinscript.aktivovano)
        {
            return;
        }

        a2?.Play();
        paused = false;
        myUI?.SetActive(true);
        pauseUI?.SetActive(false);
    }

    public void ExitMission()
    {
        a2?.Play();
        initscript.plmoney = Saturating.Add(initscript.plmoney, moneymade);
        moneymade = 0;
        SaveGame.Save();
        MissionJournal.Banked();
        var fade = zatemneni?.GetComponent<Fadeinscript>();
        if (fade is not null)
        {
            fade.ZatemnujeSe = true;
        }

        Fadeinscript.aktivovano = true;
        odchazidomenu = true;
    }

    public override void Start()
    {
        PrepareDrops(ammodrop);
        PrepareDrops(healthdrop);
        initscript.bonusmoney = Saturating.Add(initscript.bonusmoney, 1250);
        wimg = woundGO?.GetComponent<Image>();
        hiteffectIMG = hiteffectGO?.GetComponent<Image>();
        scrstrileni.zivoty = 100;
        shotsfired = 0;
        expgained = 0;
        moneymade = 0;
        wavereached = 1;
        kills = 0;
        paused = false;
        player = FindWithTag(GameTags.Player)?.GetComponent<scrstrileni>();
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (wimg is not null && wimg.Alpha > 0f)
        {
            wimg.Alpha -= WoundFadeRate * dt;
        }

        if (hiteffectIMG is not null && hiteffectIMG.Alpha > 0f)
        {
            hiteffectIMG.Alpha -= HitMarkerFadeRate * dt;
        }

        if (odchazidomenu)
        {
            odchazidomenutimer += dt;
            if (odchazidomenutimer > ExitFadeTime)
            {
                Scenes.LoadScene(GameSetup.MenuScene);
            }
        }

        if (!paused)
        {
            droptimer += dt;
            if (droptimer > DropInterval)
            {
                var a = Random.Range(-DropScatter, DropScatter);
                var b = Random.Range(-DropScatter, DropScatter);
                if (!drophp)
                {
                    if (ammodrop is not null)
                    {
                        Instantiate(ammodrop, new Vector3(DropCentreX + a, DropHeight, DropCentreZ + b), Transform.Rotation);
                    }

                    drophp = true;
                }
                else
                {
                    if (healthdrop is not null)
                    {
                        Instantiate(healthdrop, new Vector3(DropCentreX + b, DropHeight, DropCentreZ + a), Transform.Rotation);
                    }

                    drophp = false;
                }

                droptimer = 0f;
            }
        }

        if (Input.GetBackKeyDown())
        {
            TogglePause();
        }
    }

    // Crates (and the sounds of taking them) made while the mission loads, more than are left lying in a long
    // mission, so that a drop in play hands out a kept crate instead of making one.
    private void PrepareDrops(GameObject? crate)
    {
        if (crate is null || !crate.IsPrototype)
        {
            return;
        }

        Runtime.PrepareCopies(crate, PreparedCrates);
        if (crate.GetComponent<Airdropscript>() is { } drop)
        {
            foreach (var sound in (ReadOnlySpan<GameObject?>)[drop.ammoaudio, drop.medkitaudio])
            {
                if (sound is { IsPrototype: true })
                {
                    Runtime.PrepareCopies(sound, PreparedPickupSounds);
                }
            }
        }
    }

    internal static void ResetStatics()
    {
        kills = 0;
        wavereached = 1;
        moneymade = 0;
        expgained = 0;
        shotsfired = 0;
        paused = false;
    }

    private void TogglePause()
    {
        if (player is { alreadydead: true })
        {
            return;
        }

        a2?.Play();
        paused = !paused;
        myUI?.SetActive(!paused);
        pauseUI?.SetActive(paused);
    }
}
